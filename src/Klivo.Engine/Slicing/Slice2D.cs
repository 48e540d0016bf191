using Klivo.Engine.Core;

namespace Klivo.Engine.Slicing;

/// <summary>One object that a cut split: the object (now removed) and the pieces that replaced it.</summary>
public sealed class Slice2D(SceneObject originalObject, IReadOnlyList<SceneObject> pieces)
{
    public SceneObject OriginalObject { get; } = originalObject;
    public IReadOnlyList<SceneObject> Pieces { get; } = pieces;
}
