namespace Klivo.Engine.Physics;

/// <summary>A component on either object of a pair hears when a trigger starts to overlap the other collider.</summary>
public interface ITriggerEnter2D
{
    void OnTriggerEnter2D(Collider2D other);
}
