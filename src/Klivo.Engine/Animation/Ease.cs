namespace Klivo.Engine.Animation;

/// <summary>The shape of the motion from one keyframe to the next.</summary>
public enum Ease
{
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
    OutCubic,
    /// <summary>Overshoots the next value a little and settles back: a pop.</summary>
    OutBack,
    /// <summary>Pulls back a little before leaving: a shrink away.</summary>
    InBack,
}
