using Klivo.Desktop;
using Klivo.Engine.Hosting;

// Exit codes: 0 a normal end, 1 the game failed, 2 a malformed option or script.

// The window's GL set-up is the longest step of a game launch, so a launch that looks like one opens its window
// at once, hidden, while a worker reads the command line and opens the store. Anything else, and any launch the
// worker turns down, runs through the command line as usual.
if (!Launch.MayOpenWindow(args) || !WindowHost.HasDisplay) return Launch.Run(args);
var prepared = Task.Run(() => Launch.Prepare(args));
WindowHost.OpenHidden();
if (prepared.GetAwaiter().GetResult() is { } session)
{
    using (session) return Launch.Play(session);
}
WindowHost.CloseHidden();
return Launch.Run(args);
