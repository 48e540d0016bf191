using System.Numerics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Klivo.Engine.Physics;

/// <summary>The one place where engine vectors and angles meet Aether's.</summary>
internal static class AetherMath
{
    public const float DegToRad = MathF.PI / 180f;
    public const float RadToDeg = 180f / MathF.PI;

    public static AVector2 ToAether(this Vector2 v) => new(v.X, v.Y);
    public static Vector2 ToNumerics(this AVector2 v) => new(v.X, v.Y);
}
