using System.Numerics;

namespace Klivo.Desktop.Scripting;

/// <summary>A point of a script, in world units or, when <see cref="InCanvas"/>, in canvas units.</summary>
internal readonly record struct ScriptPoint(Vector2 Value, bool InCanvas);
