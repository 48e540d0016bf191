namespace Klivo.Engine.Core;

/// <summary>Builds a scene by code. Each yielded value is the progress so far (0–1); the loader runs one step per frame.</summary>
public interface ISceneBuilder
{
    string Name { get; }
    IEnumerable<float> Build(Scene scene);
}
