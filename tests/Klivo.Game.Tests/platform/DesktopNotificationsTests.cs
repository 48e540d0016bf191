using Klivo.Engine.Diagnostics;
using Klivo.Game.Platform;

namespace Klivo.Game.Tests.Platform;

/// <summary>The notification program is started directly: texts that a shell would act on reach it as they are.</summary>
public sealed class DesktopNotificationsTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("klivo-notify-").FullName;
    private readonly string? _path = Environment.GetEnvironmentVariable("PATH");

    public void Dispose()
    {
        Environment.SetEnvironmentVariable("PATH", _path);
        Directory.Delete(_folder, true);
    }

    [Fact]
    public void Title_and_text_reach_the_program_as_single_arguments_after_the_end_of_its_options()
    {
        if (OperatingSystem.IsWindows()) return;
        var record = Path.Combine(_folder, "arguments.txt");
        var program = Path.Combine(_folder, DesktopNotifications.Program);
        // The script writes to a temporary name and renames it at the end, so the polling loop
        // never sees a half-written record.
        File.WriteAllText(program, "#!/bin/sh\nfor a in \"$@\"; do printf '%s\\n' \"$a\"; done > '" + record + ".tmp'\nmv '" + record + ".tmp' '" + record + "'\n");
        File.SetUnixFileMode(program, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        // The folder goes first so that the script is found before a real program; the old PATH
        // stays because the script needs mv.
        Environment.SetEnvironmentVariable("PATH", _folder + Path.PathSeparator + _path);
        // The leading -t would be read as an option without the -- before it.
        const string title = "-t $(touch hacked); Klivo";
        const string text = "`touch hacked` && echo \"hi\" | cat";

        Assert.True(new DesktopNotifications(new Log()).Show(title, text));

        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!File.Exists(record) && DateTime.UtcNow < deadline) Thread.Sleep(20);
        Assert.Equal(["--app-name=Klivo", "--urgency=normal", "--", title, text], File.ReadAllLines(record));
        Assert.False(File.Exists(Path.Combine(_folder, "hacked")));
        // A relative touch would land in the working directory, so that is checked too.
        Assert.False(File.Exists("hacked"));
    }

    [Fact]
    public void Without_the_program_on_the_path_nothing_is_shown()
    {
        Environment.SetEnvironmentVariable("PATH", _folder);

        Assert.False(new DesktopNotifications(new Log()).Show("Klivo", "text"));
    }
}
