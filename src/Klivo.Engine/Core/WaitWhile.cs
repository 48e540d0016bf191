/*
 * Calls the condition on every check and waits until it returns false.
 */
namespace Klivo.Engine.Core;

public sealed class WaitWhile(Func<bool> condition) : WaitInstruction
{
    public override bool KeepWaiting(Time time) => condition();
}
