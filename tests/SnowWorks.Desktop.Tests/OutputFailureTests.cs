/*
 * Drives the writing of reports and screenshots into targets that refuse the data or are not plain
 * files, and checks the exit code, the stderr text and what is left at the path. Tests work in a
 * temp folder of their own that also holds the game's data, and in-process sessions write into the
 * two string writers. Where the machine lacks a locked folder, /dev/full or a virtual display, the
 * test that needs it prints a skip line and returns, which xunit counts as a pass.
 */
using SnowWorks.Desktop.Hosting;
using SnowWorks.Desktop.Tests.Support;
using Xunit.Abstractions;

namespace SnowWorks.Desktop.Tests;

/// <summary>
/// A report or screenshot that cannot be written: refused on the command line where that can be seen up front,
/// otherwise one line on stderr and exit 4, never a stack trace or a silent 0; a device named as the report is
/// written in place and stays a device.
/// </summary>
[Collection(GameSessionCollection.Name)]
public class OutputFailureTests(ITestOutputHelper output) : IDisposable
{
    private readonly TempFolder _dir = new();
    private readonly StringWriter _out = new();
    private readonly StringWriter _err = new();

    public void Dispose() => _dir.Dispose();

    private int Run(params string[] args) =>
        GameSession.Start([.. args, "--data-dir", Path.Combine(_dir.Path, "data")], _out, _err);

    [Theory]
    [InlineData("--report")]
    [InlineData("--screenshot")]
    public void An_output_in_a_folder_that_cannot_be_written_is_refused_before_the_first_frame(string flag)
    {
        // Declared with using so that the lock ends with the test body, before xunit calls Dispose
        // and the temp folder around it goes.
        using var locked = new LockedFolder(_dir.Path);
        if (locked.Unavailable is { } why)
        {
            output.WriteLine($"skipped: {why}");
            return;
        }
        string file = Path.Combine(locked.Path, "out.png");

        // Only the parser runs here, so the refusal comes before a session exists. The error has
        // to name the folder, not the file in it.
        Assert.Null(CommandLine.Parse([flag, file], out var error));
        Assert.Equal($"{flag}: folder '{locked.Path}' is not writable", error);
    }

    [Fact]
    public void A_report_the_folder_refuses_at_the_end_of_the_run_exits_4_with_one_line()
    {
        string folder = Path.Combine(_dir.Path, "out");
        Directory.CreateDirectory(folder);
        // Parsing has to come before the lock: a folder that is already locked makes Parse return
        // null, and the run would never begin.
        var cl = CommandLine.Parse(["--headless", "--frames", "3", "--report", Path.Combine(folder, "run.json"),
            "--data-dir", Path.Combine(_dir.Path, "data")], out _)!;
        // The folder is taken away after the command line was accepted, as a user or a cleaner could.
        using var locked = new LockedFolder(_dir.Path, "out");
        if (locked.Unavailable is { } why)
        {
            output.WriteLine($"skipped: {why}");
            return;
        }

        int code = new GameSession(cl, _out, _err).Run();

        Assert.Equal(ExitCodes.Output, code);
        string[] lines = _err.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Single with a predicate wants exactly one line with this prefix; other lines on stderr
        // do not matter.
        Assert.Single(lines, l => l.StartsWith("snowworks: writing the report", StringComparison.Ordinal));
        // This is how .NET starts each frame of a printed stack trace.
        Assert.DoesNotContain("   at ", _err.ToString());
    }

    [Fact]
    public void A_report_on_a_full_device_fails_with_exit_4_and_the_device_stays_a_device()
    {
        if (!File.Exists("/dev/full"))
        {
            output.WriteLine("skipped: no /dev/full");
            return;
        }

        // On Linux /dev/full can be opened for writing, but writes to it fail as if the disk were
        // full, so the error comes up late in the run.
        int code = Run("--headless", "--frames", "3", "--report", "/dev/full");

        Assert.Equal(ExitCodes.Output, code);
        Assert.Contains("snowworks: writing the report '/dev/full' failed", _err.ToString());
        // Catches a writer that would put a plain file in the device's place, for example by
        // renaming a temporary file over it.
        Assert.Equal(Platform.Storage.FileKind.Device, Platform.Storage.FileProbe.Kind("/dev/full"));
    }

    [Fact]
    public async Task A_report_to_a_pipe_is_written_into_the_pipe()
    {
        string fifo = Path.Combine(_dir.Path, "report.pipe");
        using (var mk = System.Diagnostics.Process.Start("mkfifo", fifo)) mk.WaitForExit();
        // The reader starts before the game because opening a pipe for writing blocks until
        // somebody opens it for reading. ReadAllText returns once the writer closes its end.
        var reader = Task.Run(() => File.ReadAllText(fifo));

        int code = Run("--headless", "--frames", "3", "--report", fifo);

        Assert.Equal(ExitCodes.Ok, code);
        // The limit turns a pipe that is never written or closed into a failed test instead of one
        // that hangs.
        string written = await reader.WaitAsync(TimeSpan.FromSeconds(20));
        Assert.Contains("\"frames\": 3", written);
        Assert.Equal(Platform.Storage.FileKind.Pipe, Platform.Storage.FileProbe.Kind(fifo));
    }

    [Fact]
    public void A_windowed_screenshot_that_cannot_be_saved_exits_4()
    {
        if (VirtualDisplay.Unavailable is { } reason)
        {
            output.WriteLine($"skipped: {reason}");
            return;
        }
        // The path is given in the script, so the write is only tried while the game is already
        // running.
        string script = _dir.File("shot.txt", "wait 0.1\nscreenshot /dev/full\nwait 0.1\n");

        var (code, _, stderr) = VirtualDisplay.RunGame("--fixed-step", "--scene", "sandbox", "--script", script,
            "--data-dir", _dir.File("data"));

        // The game's stderr is the assert message, so a wrong exit code shows what the game said.
        Assert.True(code == ExitCodes.Output, stderr);
        Assert.Contains("screenshot: writing '/dev/full' failed", stderr);
    }
}
