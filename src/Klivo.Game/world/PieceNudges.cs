using System.Numerics;
using Klivo.Engine.Core;
using Klivo.Engine.Slicing;
using Klivo.Game.Core;

namespace Klivo.Game.World;

/// <summary>
/// How pieces are drawn, not where they are: the pieces of a cut start drawn a little apart along the cut's normal and
/// ease back onto their bodies, so the cut reads; a hard landing squashes a block against the surface and lets it
/// spring back. Only each object's <see cref="Transform.DrawOffset"/> changes, so the simulation never sees it.
/// </summary>
public sealed class PieceNudges : Component
{
    /// <summary>Pieces and landings nudged at once; the oldest gives way to a new one.</summary>
    public const int Capacity = 24;

    /// <summary>World units a piece starts apart from its neighbour on each side, and seconds it takes to close.</summary>
    public const float PushDistance = 0.07f;
    public const float PushTime = 0.25f;

    /// <summary>Squash per unit of landing speed, its most, and seconds of squash and spring back.</summary>
    public const float SquashPerSpeed = 0.018f;
    public const float MaxSquash = 0.14f;
    public const float SquashTime = 0.3f;

    private struct Nudge
    {
        public SceneObject? Target;
        public Vector2 Push;
        public float PushAge;
        /// <summary>The contact point in the object's own units, so the squash stays against it as the object moves.</summary>
        public Vector2 Pivot;
        public Vector2 Normal;
        public float Squash;
        public float SquashAge;
    }

    [NotCloned] private readonly Nudge[] _nudges = new Nudge[Capacity];
    [NotCloned] private int _next;

    protected override void Awake() => GameContext.Of(Runtime).Register(this);

    protected override void OnDestroy() => GameContext.Of(Runtime).Unregister(this);

    /// <summary>Each piece of each split block starts pushed away from the cut's line, on its own side.</summary>
    public void Push(Pair2D cut, IReadOnlyList<Slice2D> results)
    {
        var along = cut.B - cut.A;
        if (along.LengthSquared() < 1e-8f) return;
        var normal = Vector2.Normalize(new Vector2(-along.Y, along.X));
        foreach (var result in results)
        foreach (var piece in result.Pieces)
        {
            var side = Vector2.Dot(piece.Transform.Position2D - cut.A, normal) >= 0f ? 1f : -1f;
            ref var n = ref Slot(piece);
            n.Push = normal * (side * PushDistance);
            n.PushAge = 0f;
        }
    }

    /// <summary>A landing of <paramref name="obj"/> at <paramref name="point"/> against a surface of <paramref name="normal"/>.</summary>
    public void Squash(SceneObject obj, Vector2 point, Vector2 normal, float speed)
    {
        if (normal.LengthSquared() < 1e-8f) return;
        ref var n = ref Slot(obj);
        n.Pivot = obj.Transform.InverseTransformPoint(point);
        n.Normal = Vector2.Normalize(normal);
        n.Squash = MathF.Min(MaxSquash, speed * SquashPerSpeed);
        n.SquashAge = 0f;
    }

    protected override void LateUpdate()
    {
        var dt = Time.DeltaTime;
        for (var i = 0; i < _nudges.Length; i++)
        {
            ref var n = ref _nudges[i];
            if (n.Target == null) continue;
            if (n.Target.IsDestroyed)
            {
                n = default;
                continue;
            }
            n.PushAge += dt;
            n.SquashAge += dt;
            var offset = Offset(n, n.Target.Transform.TransformPoint(n.Pivot));
            n.Target.Transform.DrawOffset = offset;
            if (offset.IsIdentity) n = default;
        }
    }

    /// <summary>The draw offset of a nudge at its ages: identity once both have run out.</summary>
    private static Matrix3x2 Offset(in Nudge n, Vector2 pivot)
    {
        var offset = Matrix3x2.Identity;
        if (n.Squash > 0f && n.SquashAge < SquashTime)
        {
            // Flattened against the surface, then a smaller stretch, then at rest.
            var u = n.SquashAge / SquashTime;
            var s = n.Squash * (1f - u) * (1f - u) * MathF.Cos(u * MathF.Tau);
            var (across, along) = (1f - s, 1f + s * 0.5f);
            var t = new Vector2(-n.Normal.Y, n.Normal.X);
            // Scale along the normal and the tangent about the contact point: A = across·nnᵀ + along·ttᵀ.
            var a = new Matrix3x2(
                across * n.Normal.X * n.Normal.X + along * t.X * t.X, across * n.Normal.X * n.Normal.Y + along * t.X * t.Y,
                across * n.Normal.Y * n.Normal.X + along * t.Y * t.X, across * n.Normal.Y * n.Normal.Y + along * t.Y * t.Y,
                0f, 0f);
            a.Translation = pivot - Vector2.TransformNormal(pivot, a);
            offset = a;
        }
        if (n.Push != Vector2.Zero && n.PushAge < PushTime)
        {
            var u = 1f - n.PushAge / PushTime;
            offset.Translation += n.Push * (u * u * u);
        }
        return offset;
    }

    /// <summary>The nudge of <paramref name="obj"/>, or a free one, or the next in turn.</summary>
    private ref Nudge Slot(SceneObject obj)
    {
        var free = -1;
        for (var i = 0; i < _nudges.Length; i++)
        {
            if (ReferenceEquals(_nudges[i].Target, obj)) return ref _nudges[i];
            if (free < 0 && _nudges[i].Target == null) free = i;
        }
        if (free < 0)
        {
            free = _next;
            _next = (_next + 1) % _nudges.Length;
            if (_nudges[free].Target is { IsDestroyed: false } old) old.Transform.DrawOffset = Matrix3x2.Identity;
        }
        _nudges[free] = new Nudge { Target = obj, PushAge = PushTime, SquashAge = SquashTime };
        return ref _nudges[free];
    }
}
