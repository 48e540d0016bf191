using Klivo.Engine.Physics;

namespace Klivo.Game.World;

/// <summary>How a body behaves under a trigger tagged "Underwater", by its material.</summary>
public static class Water
{
    public const float ExitLinearDrag = 0f;
    public const float ExitAngularDrag = 0.05f;

    /// <summary>Linear drag, angular drag and gravity scale in water; null for a material water does not know.</summary>
    public static (float linearDrag, float angularDrag, float gravityScale)? Settings(BlockMaterial material) => material switch
    {
        BlockMaterial.Metal => (4f, 0.1f, 1f),
        BlockMaterial.Plastic => (3f, 0.1f, 0f),
        BlockMaterial.Wood => (3f, 0.1f, -1f),
        _ => null,
    };

    public static void Enter(Body2D body, BlockMaterial material)
    {
        if (Settings(material) is not var (linear, angular, gravity)) return;
        body.LinearDrag = linear;
        body.AngularDrag = angular;
        body.GravityScale = gravity;
    }

    /// <summary>Drag back to the air's; the gravity scale stays as the water set it.</summary>
    public static void Exit(Body2D body)
    {
        body.LinearDrag = ExitLinearDrag;
        body.AngularDrag = ExitAngularDrag;
    }
}
