namespace Klivo.Engine.Physics;

/// <summary>A component on either object of a pair hears when a trigger overlap ends, also when one side is disabled or destroyed.</summary>
public interface ITriggerExit2D
{
    void OnTriggerExit2D(Collider2D other);
}
