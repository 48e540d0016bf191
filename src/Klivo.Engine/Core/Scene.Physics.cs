namespace Klivo.Engine.Core;

public sealed partial class Scene
{
    /// <summary>One physics step: FixedUpdate of every component, then the world step and its contact events.</summary>
    internal void FixedStep()
    {
        FixedUpdate();
    }
}
