/*
 * Runs klivo's edit command as a process. One test gives it levels it must refuse and checks the
 * exit code and message. The other opens the editor on a real or virtual display, waits until it
 * has the level, sends it SIGTERM and checks the copy of the unsaved work it leaves. Klivo and
 * Signal serve that second test: one finds the editor's process under the wrapper, the other
 * signals it through the kill program.
 */
namespace Klivo.Desktop.Tests.Editor;

public sealed class EditCommandTests : IDisposable
{
    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    [Theory]
    [InlineData("normal/0", "content", "edit normal/0: the normal mode has levels 1 to 728")]
    [InlineData("normal/3", "content", "3.json: blocks[0].polygon")]
    [InlineData("normal/4", "content", "4.json: mode, level: the file is normal 3, not normal 4")]
    [InlineData("normal/3", "missing", "edit: no content folder")]
    public void A_level_that_cannot_be_edited_is_refused_before_a_window_opens(string level, string folder, string message)
    {
        // Both level files are written for every case, and the case picks which is met. 3.json has
        // a number where its polygon should be, 4.json calls itself level 3, and the folder
        // "missing" is never made.
        Directory.CreateDirectory(_temp.File("content/levels/normal"));
        _temp.Write("content/levels/normal/3.json", """
            { "format": 1, "mode": "normal", "level": 3, "goal": { "kind": "stars" }, "blocks": [ { "polygon": 7, "position": [0, 0] } ] }
            """);
        _temp.Write("content/levels/normal/4.json", """
            { "format": 1, "mode": "normal", "level": 3, "goal": { "kind": "stars" } }
            """);

        var result = KlivoProcess.Run("edit", level, "--content", _temp.File(folder));

        Assert.True(result.ExitCode == 2, result.ToString());
        Assert.Contains(message, result.Stderr);
        Assert.DoesNotContain("   at ", result.Stderr);
    }

    [DisplayFact, System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void SIGTERM_keeps_unsaved_work_in_a_folder_of_the_users_own()
    {
        Directory.CreateDirectory(_temp.File("content/levels/normal"));
        // Passed on as XDG_STATE_HOME, so the editor's folders land under the temp folder and not
        // in the state folder of whoever runs the tests.
        var state = _temp.File("state");
        // A level without a file starts as a new level: unsaved from the first frame.
        using var process = KlivoProcess.Start(["edit", "normal/2", "--content", _temp.File("content")], Display.Wrapper,
            new Dictionary<string, string?> { ["XDG_STATE_HOME"] = state });
        // The editor is on the level once its copy has a test-play folder of its own.
        var play = Path.Combine(state, "Klivo", "edit-play");
        // The wait ends at the first of three events: the editor is ready, its process has ended,
        // or the time is up. Without the check for an ended process, an editor that fails at once
        // would cost the full timeout.
        var waited = System.Diagnostics.Stopwatch.StartNew();
        bool Attached() => Directory.Exists(play) && Directory.GetDirectories(play).Length == 1;
        while (!Attached() && !process.HasExited && waited.Elapsed < KlivoProcess.Timeout) Thread.Sleep(50);
        if (!Attached())
        {
            // The whole tree is killed before stderr is read, as ReadToEnd returns only when every
            // process holding the pipe has closed it.
            if (!process.HasExited) process.Kill(entireProcessTree: true);
            Assert.Fail($"the editor did not start: {process.StandardError.ReadToEnd()}");
        }

        string stderr;
        try
        {
            // The process started may be xvfb-run, so the signal goes to the klivo process found
            // beneath it.
            Signal(Klivo(process.Id), "TERM");
            Assert.True(process.WaitForExit(KlivoProcess.Timeout));
            stderr = process.StandardError.ReadToEnd();
        }
        finally
        {
            // Reached with a live process when the signal failed or the wait ran out. Killing the
            // tree keeps the editor and its X server from outliving the test.
            if (!process.HasExited) process.Kill(entireProcessTree: true);
        }

        var kept = Path.Combine(state, "Klivo", "edit-unsaved", "normal-2.json");
        Assert.Contains($"they are kept in {kept}", stderr);
        Assert.Contains("\"level\": 2", File.ReadAllText(kept));
        foreach (var folder in new[] { Path.Combine(state, "Klivo"), Path.Combine(state, "Klivo", "edit"), Path.GetDirectoryName(kept)! })
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(folder));
        Assert.Empty(Directory.GetDirectories(play)); // the copy's test-play folder went with it
    }

    /// <summary>The klivo process itself: under xvfb-run it is a grandchild of the process started, beside the X server.</summary>
    private static int Klivo(int root)
    {
        // Searches the process tree breadth first through Linux's /proc. A match needs a first
        // argument ending in dotnet as well as an argument ending in klivo.dll, so the wrapper is
        // passed over and its children are queued.
        var waiting = new Queue<int>([root]);
        while (waiting.TryDequeue(out var pid))
        {
            // dotnet running klivo.dll; xvfb-run's own command line names klivo.dll too.
            var args = File.ReadAllText($"/proc/{pid}/cmdline").Split('\0');
            if (args[0].EndsWith("dotnet", StringComparison.Ordinal) && args.Any(a => a.EndsWith("klivo.dll", StringComparison.Ordinal))) return pid;
            foreach (var child in File.ReadAllText($"/proc/{pid}/task/{pid}/children").Split(' ', StringSplitOptions.RemoveEmptyEntries))
                waiting.Enqueue(int.Parse(child, System.Globalization.CultureInfo.InvariantCulture));
        }
        throw new InvalidOperationException($"no klivo process under {root}");
    }

    /// <summary>
    /// Process.Kill sends SIGKILL on Unix, which a program cannot handle, so the kill program is
    /// used to send a signal the editor can answer.
    /// </summary>
    private static void Signal(int pid, string signal)
    {
        using var kill = System.Diagnostics.Process.Start("kill", ["-" + signal, pid.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
        kill.WaitForExit();
    }
}
