using System.Numerics;
using Klivo.Engine.Core;
using Klivo.Engine.Physics;
using Klivo.Game.World;

namespace Klivo.Levels.Simulation;

/// <summary>
/// Watches a level from its first visible frame until the player's first stroke (or <see cref="Seconds"/>): how far
/// any block or star box has moved from where it was shown, and how far it has turned. A level that acts before the
/// player, tipping a plank off its ledge by itself, shows here.
/// </summary>
internal sealed class StartWatch
{
    /// <summary>The first seconds of a level a player may spend looking at it before the first cut.</summary>
    public const float Seconds = 3f;

    private readonly List<(Body2D Body, Vector2 Position, float Rotation)> _shown = [];

    public float Drift { get; private set; }
    public float Turn { get; private set; }

    public void Begin(SceneObject? content)
    {
        _shown.Clear();
        (Drift, Turn) = (0f, 0f);
        if (content == null) return;
        foreach (var body in content.GetComponentsInChildren<Body2D>())
            if (body.BodyType == BodyType2D.Dynamic && (body.GetComponent<Block>() != null || body.GetComponent<StarBox>() != null))
                _shown.Add((body, body.Position, body.Rotation));
    }

    public void Measure()
    {
        foreach (var (body, position, rotation) in _shown)
        {
            if (body.SceneObject == null || !body.SceneObject.ActiveInHierarchy) continue;
            Drift = MathF.Max(Drift, Vector2.Distance(body.Position, position));
            Turn = MathF.Max(Turn, MathF.Abs(Angle(body.Rotation - rotation)));
        }
    }

    /// <summary>Degrees folded into (−180, 180].</summary>
    private static float Angle(float degrees)
    {
        var a = degrees % 360f;
        return a > 180f ? a - 360f : a <= -180f ? a + 360f : a;
    }
}
