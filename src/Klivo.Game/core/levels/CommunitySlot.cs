namespace Klivo.Game.Core.Levels;

/// <summary>
/// Where in the catalogue a community level is played: a normal level of a free chapter, below the levels whose
/// bodies wait before they move. The server verifies a community level in this same slot, so that its verdict is
/// about the play the game gives it.
/// </summary>
public static class CommunitySlot
{
    public const GameMode Mode = GameMode.normal;
    public const int Level = 200;

    /// <summary>The level as it is played in the slot (a copy; <paramref name="level"/> is left as it is).</summary>
    public static LevelFile Of(LevelFile level)
    {
        var copy = LevelSerializer.Read(LevelSerializer.Write(level), "community level");
        copy.Mode = Mode;
        copy.Level = Level;
        return copy;
    }
}
