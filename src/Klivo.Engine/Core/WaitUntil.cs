/*
 * Calls the condition on every check and waits until it returns true.
 */
namespace Klivo.Engine.Core;

public sealed class WaitUntil(Func<bool> condition) : WaitInstruction
{
    public override bool KeepWaiting(Time time) => !condition();
}
