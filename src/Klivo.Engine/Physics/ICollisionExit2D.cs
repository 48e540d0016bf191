namespace Klivo.Engine.Physics;

/// <summary>A component on either object of a pair hears when two solid colliders stop touching, also when one side is disabled or destroyed.</summary>
public interface ICollisionExit2D
{
    void OnCollisionExit2D(Collision2D collision);
}
