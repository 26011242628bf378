/*
 * Checks how script text becomes a list of commands, and how bad text is refused. The tests hand a
 * string to ScriptParser.Parse and compare the resulting ScriptCommand records, or catch a
 * ScriptParseException and look at its line, reason and message. Parsing needs no engine, so names
 * that depend on one, such as scenes, are not checked here. The screenshotsSupported argument
 * tells the parser whether the host has a window, and the same screenshot line is accepted or
 * refused accordingly.
 */
using SnowWorks.Platform.Automation;
using SnowWorks.Platform.Input;

namespace SnowWorks.Platform.Tests.Automation;

public class ScriptParserTests
{
    [Fact]
    public void Reads_every_command_with_its_arguments_and_skips_comments_and_blank_lines()
    {
        const string text = """
            # warm up
            wait 0.5

            wait-scene sandbox
            wait-scene _Last_scene 12.5
            wait-active "Loader Truck" 3
            click OnSandboxButton
            press W
            release w
            tap F1
            axis Vertical -0.25
            pointer-down 640 360
            pointer-move 700.5 360
            pointer-up
               # an indented comment
            quit
            """;
        // The raw string drops the common indentation, so the commands start at the margin while
        // the indented comment keeps three spaces in front of its #.
        var c = ScriptParser.Parse(text, screenshotsSupported: false).Commands;

        Assert.Equal(13, c.Count);
        Assert.Equal(new ScriptCommand(2, ScriptCommandKind.Wait, Seconds: 0.5), c[0]);
        // With no timeout written, the parser fills in its default, so the runner gets a limit for
        // each wait-scene. The next line of the script gives 12.5 and overrides it.
        Assert.Equal(new ScriptCommand(4, ScriptCommandKind.WaitScene, "sandbox", Seconds: ScriptParser.DefaultTimeoutSeconds), c[1]);
        Assert.Equal(new ScriptCommand(5, ScriptCommandKind.WaitScene, "_Last_scene", Seconds: 12.5), c[2]);
        Assert.Equal(new ScriptCommand(6, ScriptCommandKind.WaitActive, "Loader Truck", Seconds: 3), c[3]);
        Assert.Equal(new ScriptCommand(7, ScriptCommandKind.Click, "OnSandboxButton"), c[4]);
        Assert.Equal(Key.W, c[5].Key);
        // The script says "release w" in lower case and still gets Key.W. Axis names are stricter:
        // "axis vertical 1" is refused in the theory below.
        Assert.Equal((ScriptCommandKind.Release, Key.W), (c[6].Kind, c[6].Key));
        Assert.Equal((ScriptCommandKind.Tap, Key.F1), (c[7].Kind, c[7].Key));
        Assert.Equal(new ScriptCommand(11, ScriptCommandKind.Axis, "Vertical", X: -0.25f), c[8]);
        Assert.Equal(new ScriptCommand(12, ScriptCommandKind.PointerDown, X: 640, Y: 360), c[9]);
        Assert.Equal(new ScriptCommand(13, ScriptCommandKind.PointerMove, X: 700.5f, Y: 360), c[10]);
        Assert.Equal(ScriptCommandKind.PointerUp, c[11].Kind);
        Assert.Equal(new ScriptCommand(16, ScriptCommandKind.Quit), c[12]);
    }

    [Fact]
    public void Windows_line_ends_parse_like_unix_ones()
    {
        // A carriage return that stayed on the line would end up behind the number or the closing
        // quote, so both kinds of ending are tried.
        var c = ScriptParser.Parse("wait 1\r\nclick \"Start game\"\r\n", screenshotsSupported: false).Commands;
        Assert.Equal(2, c.Count);
        Assert.Equal("Start game", c[1].Text);
    }

    [Fact]
    public void Screenshot_is_accepted_where_the_host_has_a_window()
    {
        // The temporary folder exists, which matters because a screenshot into a missing folder is
        // refused while parsing.
        string file = Path.Combine(Path.GetTempPath(), "shot.png");
        var c = ScriptParser.Parse($"screenshot {file}", screenshotsSupported: true).Commands;
        Assert.Equal(new ScriptCommand(1, ScriptCommandKind.Screenshot, file), c[0]);
    }

    [Theory]
    [InlineData("jump 3", 1, "unknown command 'jump'")]
    [InlineData("wait 1\n\n# fine so far\nwiat 2", 4, "unknown command 'wiat'")]
    [InlineData("wait", 1, "expected: wait SECONDS")]
    [InlineData("wait soon", 1, "'soon' is not a number of seconds")]
    [InlineData("wait -1", 1, "'-1' is not a number of seconds")]
    [InlineData("wait NaN", 1, "'NaN' is not a number of seconds")]
    [InlineData("wait 1,5", 1, "'1,5' is not a number of seconds")]
    [InlineData("wait-scene", 1, "expected: wait-scene NAME [TIMEOUT]")]
    [InlineData("wait-scene sandbox 0", 1, "'0' is not a number of seconds above 0")]
    [InlineData("wait-active Loader Truck", 1, "'Truck' is not a number of seconds")]
    [InlineData("wait-active a 1 2", 1, "expected: wait-active NAME [TIMEOUT] (put a name with spaces in double quotes)")]
    [InlineData("click", 1, "expected: click NAME")]
    [InlineData("click-if", 1, "expected: click-if NAME")]
    [InlineData("click-if Start game", 1, "double quotes")]
    [InlineData("click Start game", 1, "double quotes")]
    [InlineData("click \"Start game", 1, "a quote is not closed")]
    [InlineData("click Start\"game\"", 1, "a quote may only start a word")]
    [InlineData("click \"\"", 1, "the name is empty")]
    [InlineData("press", 1, "expected: press KEY")]
    [InlineData("press Shift", 1, "unknown key 'Shift'")]
    [InlineData("tap 5", 1, "unknown key '5'")]
    [InlineData("release None", 1, "unknown key 'None'")]
    [InlineData("axis Vertical", 1, "expected: axis NAME VALUE")]
    [InlineData("axis Vertical 1.5", 1, "outside -1..1")]
    [InlineData("axis Vertical full", 1, "'full' is not a number")]
    [InlineData("axis NoSuchAxis 1", 1, "unknown axis 'NoSuchAxis' (axes: Horizontal, Vertical, Joystick Move X,")]
    [InlineData("axis vertical 1", 1, "unknown axis 'vertical'")]
    [InlineData("pointer-down 10", 1, "expected: pointer-down X Y")]
    [InlineData("pointer-move 10 y", 1, "'y' is not a number")]
    [InlineData("pointer-up 1 2", 1, "pointer-up takes no arguments")]
    [InlineData("quit now", 1, "quit takes no arguments")]
    [InlineData("window-size 800", 1, "expected: window-size WIDTH HEIGHT")]
    [InlineData("window-size 800 0", 1, "'0' is not a size in pixels (1 to 8192)")]
    [InlineData("window-size -800 600", 1, "'-800' is not a size in pixels")]
    [InlineData("window-size 800.5 600", 1, "'800.5' is not a size in pixels")]
    [InlineData("window-size 9000 600", 1, "'9000' is not a size in pixels")]
    [InlineData("wait 1\nscreenshot shot.png", 2, "screenshot needs a window; this run is headless")]
    public void A_bad_line_fails_the_whole_script_naming_its_line(string text, int line, string reason)
    {
        var ex = Assert.Throws<ScriptParseException>(() => ScriptParser.Parse(text, screenshotsSupported: false));
        Assert.Equal(line, ex.Line);
        Assert.Contains(reason, ex.Reason);
        // The message starts with the line in a fixed form, for example "script:4: ", which the
        // runner's own errors share.
        Assert.StartsWith($"script:{line}: ", ex.Message);
    }

    [Fact]
    public void A_screenshot_into_a_missing_folder_is_refused_before_the_run()
    {
        // The Guid makes a folder name that does not exist. Screenshots are switched on so that
        // the refusal comes from the folder and not from the lack of a window.
        string file = Path.Combine(Path.GetTempPath(), "no-such-folder-" + Guid.NewGuid(), "shot.png");
        var ex = Assert.Throws<ScriptParseException>(() => ScriptParser.Parse($"wait 1\nscreenshot {file}", screenshotsSupported: true));
        Assert.Equal(2, ex.Line);
        Assert.Contains("does not exist", ex.Reason);
    }

    // What a line echoes back from its input is one short, printable line, whatever the input holds; @ stands for the word.
    [Theory]
    [InlineData("wait 1\npress @", 10_000_000, "\0")]
    [InlineData("axis @ 1", 5_000, "x")]
    [InlineData("hop@", 3, "\u001b[2J\u0007")]
    [InlineData("wait @", 2, "1\r\u0000")]
    public void An_error_echoes_a_long_or_unprintable_word_cut_short_and_escaped(string template, int repeat, string piece)
    {
        // Adding 1 makes sure that at least one whole piece is used: a repeat of 3 with a piece of
        // 5 characters divides to 0 and gives 1 copy. The first row builds a word of 10,000,001
        // characters.
        string word = string.Concat(Enumerable.Repeat(piece, repeat / piece.Length + 1));
        var ex = Assert.Throws<ScriptParseException>(() => ScriptParser.Parse(template.Replace("@", word), screenshotsSupported: false));
        Assert.True(ex.Message.Length < 400, $"message of {ex.Message.Length} characters");
        // This covers carriage returns, line feeds and escape characters, so the message stays on
        // one line and cannot drive a terminal.
        Assert.DoesNotContain(ex.Message, char.IsControl);
        // Only the first row's piece starts with a NUL, and there the message has to show it as a
        // backslash followed by a zero.
        Assert.Contains(piece[0] == '\0' ? "\\0" : "", ex.Message);
    }
}
