namespace Klivo.Engine.Animation;

/// <summary>A component that hears the events of the clips its object's <see cref="Animator"/> plays (a dialog's "Deactive" at the end of "Close").</summary>
public interface IAnimationEventReceiver
{
    void OnAnimationEvent(string name);
}
