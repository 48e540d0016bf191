using Klivo.Engine.Core;
using Klivo.Game.Persistence;

namespace Klivo.Game.Hints;

/// <summary>Hint and skip stocks.</summary>
public sealed class HintManager : Component
{
    public static HintManager? Instance { get; private set; }

    /// <summary>Cached hint stock; the store holds the truth.</summary>
    public int totalHint;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Adds <paramref name="total"/> hints to the stock and stores it.</summary>
    public void GetMoreHint(int total)
    {
        totalHint = PrefInfo.GetTotalHint() + total;
        PrefInfo.SetTotalHint(totalHint);
    }
}
