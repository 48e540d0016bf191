using System.Numerics;

namespace Klivo.Engine.Input;

/// <summary>The primary button went down (or up) with the pointer at <paramref name="Screen"/>, in window pixels.</summary>
public readonly record struct PointerEvent(bool Down, Vector2 Screen);
