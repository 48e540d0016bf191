namespace Klivo.Engine.Core;

/// <summary>Resumes after the frame is drawn, before the destroy queue runs.</summary>
public sealed class WaitForEndOfFrame
{
    public static readonly WaitForEndOfFrame Instance = new();
}
