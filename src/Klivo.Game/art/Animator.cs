using Klivo.Engine.Core;

namespace Klivo.Game.Art;

/// <summary>
/// Named triggers and bools that a look's clips, written in code, react to. A trigger stays set until a clip
/// takes it; a bool holds until it is set again.
/// </summary>
public sealed class Animator : Component
{
    [NotCloned] private List<string>? _triggers;
    [NotCloned] private Dictionary<string, bool>? _bools;

    public void SetTrigger(string name)
    {
        _triggers ??= new List<string>();
        if (!_triggers.Contains(name)) _triggers.Add(name);
    }

    public void ResetTrigger(string name) => _triggers?.Remove(name);

    /// <summary>True once for each time the trigger was set; the trigger is cleared.</summary>
    public bool TakeTrigger(string name) => _triggers != null && _triggers.Remove(name);

    public bool HasTrigger(string name) => _triggers != null && _triggers.Contains(name);

    public void SetBool(string name, bool value) => (_bools ??= new Dictionary<string, bool>())[name] = value;

    public bool GetBool(string name) => _bools != null && _bools.TryGetValue(name, out var value) && value;
}
