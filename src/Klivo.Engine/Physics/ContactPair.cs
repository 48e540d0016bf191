using System.Numerics;

namespace Klivo.Engine.Physics;

/// <summary>
/// Two colliders that touch through any number of fixture contacts. <see cref="A"/> is the one made first.
/// Enter and exit are decided when events are sent, from the count and what was last reported, so a pair that is
/// broken and made again between two sends (a body switching type) raises nothing.
/// </summary>
internal sealed class ContactPair
{
    public Collider2D A = null!;
    public Collider2D B = null!;

    /// <summary>Fixture contacts touching now.</summary>
    public int Count;

    /// <summary>An enter was sent and no exit since.</summary>
    public bool Reported;

    /// <summary>The count went up from zero since the last send.</summary>
    public bool Touched;

    public bool Queued;
    public bool IsTrigger;

    public Vector2 Point;

    /// <summary>From A towards B.</summary>
    public Vector2 Normal;

    /// <summary>B's velocity minus A's at the point, before the impact was solved.</summary>
    public Vector2 RelativeVelocity;
}
