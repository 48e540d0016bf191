namespace Klivo.Engine.Tweening;

/// <summary>How a path joins its points.</summary>
public enum PathType
{
    Linear = 0,
    CatmullRom = 1,
}
