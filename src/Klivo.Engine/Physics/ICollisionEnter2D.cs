namespace Klivo.Engine.Physics;

/// <summary>A component on either object of a pair hears when two solid colliders start to touch.</summary>
public interface ICollisionEnter2D
{
    void OnCollisionEnter2D(Collision2D collision);
}
