using System.Collections;
using Klivo.Engine.Core;
using Klivo.Game.Core;

namespace Klivo.Game.Screens;

/// <summary>Back navigation: the stack of open screens and the back key, which closes the one on top.</summary>
public sealed class BackButton : Component
{
    public const float GameDebounce = 1.5f;
    public const float Debounce = 0.4f;

    public static BackButton? Instance => GameContext.Current?.Get<BackButton>();

    public readonly Stack<IOnBack> listenners = new();
    public bool canPress = true;
    public float timer;

    /// <summary>Screens registered this frame, pushed on the next.</summary>
    [NotCloned] private readonly HashSet<IOnBack> _pending = new();

    protected override void Awake()
    {
        GameContext.Of(Runtime).RegisterFirst(this);
    }

    protected override void OnDestroy()
    {
        GameContext.Of(Runtime).Unregister(this);
    }

    protected override void Update()
    {
        if (timer > 0)
        {
            timer -= Time.DeltaTime;
            return;
        }
        if (listenners.Count > 0 && canPress && Runtime.Input.BackPressed)
        {
            canPress = false;
            timer = NameOf(listenners.Peek()).Contains("Game") ? GameDebounce : Debounce;
            Back(true);
        }
    }

    /// <summary>
    /// Registers a screen that has just opened; it is pushed one frame later, once. A name holding "Menu" marks the
    /// main menu, which is never removed, so only the first screen on an empty stack may carry it: any other is
    /// refused with an error line rather than left on the stack for good.
    /// </summary>
    public void SetUp(IOnBack listenner)
    {
        if (listenners.Contains(listenner)) return;
        if (NameOf(listenner).Contains("Menu") && (listenners.Count > 0 || _pending.Count > 0))
        {
            Runtime.Log.Error($"Back navigation refuses \"{NameOf(listenner)}\": only the main menu may carry \"Menu\" in its name");
            return;
        }
        if (!_pending.Add(listenner)) return;
        StartRoutine(Set(listenner));
    }

    /// <summary>The screen has registered this frame and goes on the stack in the next.</summary>
    public bool IsRegistering(IOnBack listenner) => _pending.Contains(listenner);

    private IEnumerator Set(IOnBack listenner)
    {
        yield return null;
        if (_pending.Remove(listenner) && !listenners.Contains(listenner)) listenners.Push(listenner);
    }

    /// <summary>Removes the top screen (never the main menu); with <paramref name="isByKeyPressed"/> it is told first.</summary>
    public void Back(bool isByKeyPressed)
    {
        if (listenners.Count == 0)
        {
            canPress = true;
            return;
        }
        if (isByKeyPressed) listenners.Peek().OnBack();
        if (listenners.Count > 0 && !NameOf(listenners.Peek()).Contains("Menu")) listenners.Pop();
    }

    /// <summary>
    /// A screen closed by its own button leaves: exactly its entry goes, wherever it is, and a screen opened and
    /// closed within one frame is not pushed afterwards. Leaving an empty stack re-enables the key.
    /// </summary>
    public void Remove(IOnBack listenner)
    {
        if (_pending.Remove(listenner)) return;
        if (listenners.Count == 0)
        {
            canPress = true;
            return;
        }
        if (!listenners.Contains(listenner) || NameOf(listenner).Contains("Menu")) return;
        var above = new Stack<IOnBack>();
        while (listenners.Peek() != listenner) above.Push(listenners.Pop());
        listenners.Pop();
        while (above.Count > 0) listenners.Push(above.Pop());
    }

    /// <summary>A screen has finished closing: the back key works again.</summary>
    public void Done()
    {
        if (listenners.Count > 0) canPress = true;
    }

    /// <summary>The scene object's name followed by the class name, which the two substring tests read.</summary>
    public static string NameOf(IOnBack listenner) =>
        listenner is Component c ? c.SceneObject.Name + c.GetType().Name : listenner.GetType().Name;
}
