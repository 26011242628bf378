/*
 * Pins down which argument lists CommandLine.Parse accepts, the values it reads from them and the
 * exact wording of its refusals. Parse gives either the options and a null error, or null and an
 * error of one line, and the tests check both sides. Each argument list is written as one string,
 * which Args splits at the spaces after filling in the temporary folder, so no value in the tables
 * can contain a space. That folder really exists, because Parse looks at the disk for some of the
 * paths.
 */
using SnowWorks.Desktop;

namespace SnowWorks.Desktop.Tests;

public class CommandLineTests : IDisposable
{
    /// <summary>
    /// Each test case, down to a single InlineData row, runs on its own instance and so gets its
    /// own folder.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("snowworks-cl-").FullName;

    public CommandLineTests()
    {
        // Parse refuses a --script whose file does not exist, so the good argument lists need this
        // file in place.
        File.WriteAllText(Path.Combine(_folder, "play.txt"), "wait 1\n");
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    // Paths in the tables are relative to a temporary folder holding "play.txt"; {dir} stands for it.
    private string[] Args(string line) =>
        line.Length == 0 ? [] : line.Replace("{dir}", _folder).Split(' ');

    [Fact]
    public void Nothing_given_means_a_windowed_run_of_the_first_scene_with_no_limits()
    {
        var cl = CommandLine.Parse([], out var error)!;
        // Checking the error before reading the options makes a refusal fail with its message
        // instead of a null reference.
        Assert.Null(error);
        Assert.False(cl.Headless);
        Assert.False(cl.FixedStep);
        Assert.Null(cl.Frames);
        Assert.Null(cl.Scene);
        Assert.Null(cl.Mode);
        Assert.Empty(cl.Settings);
        Assert.Null(cl.Seed);
    }

    [Fact]
    public void Every_flag_is_read_into_its_value()
    {
        // Only play.txt exists beforehand. The data folder and the report file do not, and Parse
        // must accept them all the same. Tank1 is set twice on purpose, and the negative numbers
        // must be taken as values, not as flags.
        var cl = CommandLine.Parse(Args(
            "--headless --frames 120 --data-dir {dir}/data --scene sandbox --script {dir}/play.txt --report {dir}/out.json " +
            "--set Tank1=5 --set mode=-1 --set Tank1=7 --seed -42"), out var error)!;
        Assert.Null(error);
        Assert.True(cl.Headless);
        Assert.Equal(120, cl.Frames);
        Assert.Equal($"{_folder}/data", cl.DataDir);
        Assert.Equal("sandbox", cl.Scene);
        Assert.Equal($"{_folder}/play.txt", cl.Script);
        Assert.Equal($"{_folder}/out.json", cl.Report);
        // Settings keep the order given and keep repeats: Tank1=5 stays in the list beside the
        // later Tank1=7, so this must not become a dictionary.
        Assert.Equal([new("Tank1", 5), new("mode", -1), new KeyValuePair<string, int>("Tank1", 7)], cl.Settings);
        Assert.Equal(-42, cl.Seed);
    }

    /// <summary>
    /// An output file such as last.png need not exist, only its folder. Both spellings of help
    /// count as a good parse, not as an error.
    /// </summary>
    [Theory]
    [InlineData("--fixed-step --screenshot {dir}/last.png --frames 1")]
    [InlineData("--mode 1 --level 6")]
    [InlineData("--help")]
    [InlineData("-h")]
    [InlineData("--headless --fixed-step")]
    public void Good_argument_lists_parse(string line)
    {
        Assert.NotNull(CommandLine.Parse(Args(line), out var error));
        Assert.Null(error);
    }

    /// <summary>The autoplay flag and its optional word, wherever it stands among the other flags.</summary>
    [Theory]
    [InlineData("--autoplay --mode 0 --level 3", false)]
    [InlineData("--mode 0 --level 3 --autoplay", false)]
    [InlineData("--mode 0 --autoplay robot --level 3 --headless", true)]
    public void Autoplay_takes_an_optional_robot_word_and_leaves_the_next_flag_alone(string line, bool robot)
    {
        // Every row names mode 0 and level 3, so if --autoplay took the flag after it as its
        // optional word, the mode or level check below would fail. In the second row nothing
        // follows --autoplay at all.
        var cl = CommandLine.Parse(Args(line), out var error)!;
        Assert.Null(error);
        Assert.True(cl.Autoplay);
        Assert.Equal(robot, cl.AutoplayRobot);
        Assert.False(cl.AutoplayCampaign);
        Assert.Equal((0, 3), (cl.Mode, cl.Level));
    }

    [Theory]
    [InlineData("--autoplay campaign --mode 0", 0)]
    [InlineData("--headless --mode 1 --autoplay campaign", 1)]
    public void Autoplay_campaign_takes_the_campaign_from_the_mode_and_no_level(string line, int mode)
    {
        var cl = CommandLine.Parse(Args(line), out var error)!;
        Assert.Null(error);
        Assert.True(cl.Autoplay && cl.AutoplayCampaign);
        Assert.False(cl.AutoplayRobot);
        Assert.Equal(mode, cl.Mode);
        // Campaign play lifts the rule that --mode needs --level: the level stays null, while a
        // plain "--mode 1" is refused.
        Assert.Null(cl.Level);
    }

    [Fact]
    public void Mode_and_level_and_the_windowed_flags_keep_their_values()
    {
        // There is no --headless here, since --screenshot is refused together with it.
        var cl = CommandLine.Parse(Args("--mode 0 --level 11 --fixed-step --screenshot {dir}/last.png"), out _)!;
        Assert.Equal((0, 11), (cl.Mode, cl.Level));
        Assert.True(cl.FixedStep);
        Assert.Equal($"{_folder}/last.png", cl.Screenshot);
    }

    /// <summary>
    /// A word starting with two dashes is not taken as a value, so "--frames --headless" lacks one,
    /// while "-5" is taken and then fails the range. 99999999999 is made of digits only but does
    /// not fit an int, so it gets the same message as a word. Plain --autoplay reports its missing
    /// level even when --scene is given.
    /// </summary>
    [Theory]
    [InlineData("--window", "unknown option '--window'")]
    [InlineData("headless", "unknown option 'headless'")]
    [InlineData("--frames", "--frames needs a value")]
    [InlineData("--frames --headless", "--frames needs a value")]
    [InlineData("--frames ten", "--frames: 'ten' is not a whole number of 1 or more")]
    [InlineData("--frames 0", "--frames: '0' is not a whole number of 1 or more")]
    [InlineData("--frames -5", "--frames: '-5' is not a whole number of 1 or more")]
    [InlineData("--frames 1.5", "--frames: '1.5' is not a whole number of 1 or more")]
    [InlineData("--mode x --level 1", "--mode: 'x' is not a whole number of 0 or more")]
    [InlineData("--mode 1 --level -2", "--level: '-2' is not a whole number of 0 or more")]
    [InlineData("--mode 1", "--mode needs --level N as well")]
    [InlineData("--level 3", "--level needs --mode M as well")]
    [InlineData("--mode 0 --level 1 --scene sandbox", "--scene cannot be combined with --mode/--level")]
    [InlineData("--scene", "--scene needs a value")]
    [InlineData("--headless --screenshot {dir}/a.png", "--screenshot needs a window; it cannot be used with --headless")]
    [InlineData("--screenshot {dir}/missing/a.png", "--screenshot: folder '{dir}/missing' does not exist")]
    [InlineData("--report {dir}/missing/run.json", "--report: folder '{dir}/missing' does not exist")]
    [InlineData("--report {dir}", "--report: '{dir}' is a folder, not a file")]
    [InlineData("--script {dir}/nothere.txt", "--script: file '{dir}/nothere.txt' does not exist")]
    [InlineData("--set Tank1", "--set: 'Tank1' is not KEY=VALUE")]
    [InlineData("--set =3", "--set: '=3' is not KEY=VALUE")]
    [InlineData("--set Tank1=high", "--set: 'high' in 'Tank1=high' is not a whole number")]
    [InlineData("--set Tank1=99999999999", "--set: '99999999999' in 'Tank1=99999999999' is not a whole number")]
    [InlineData("--seed lucky", "--seed: 'lucky' is not a whole number")]
    [InlineData("--headless --frames 10 --bogus", "unknown option '--bogus'")]
    [InlineData("--headless --autoplay", "--autoplay needs --mode M --level N (the level to play)")]
    [InlineData("--autoplay fast --mode 0 --level 2", "--autoplay: 'fast' is not 'robot' or 'campaign'")]
    [InlineData("--autoplay --scene sandbox", "--autoplay needs --mode M --level N (the level to play)")]
    [InlineData("--autoplay campaign", "--autoplay campaign needs --mode M (0 snow clearing, 1 road repair) and no --level or --scene")]
    [InlineData("--autoplay campaign --mode 0 --level 3", "--autoplay campaign needs --mode M (0 snow clearing, 1 road repair) and no --level or --scene")]
    [InlineData("--autoplay campaign --mode 2", "--autoplay campaign: --mode 2 is not a campaign (0 snow clearing, 1 road repair)")]
    public void Bad_argument_lists_are_refused_with_one_line_naming_the_problem(string line, string expected)
    {
        Assert.Null(CommandLine.Parse(Args(line), out var error));
        // The messages quote paths as the user typed them, so the expected text needs the same
        // folder filled in as the arguments.
        Assert.Equal(expected.Replace("{dir}", _folder), error);
        Assert.DoesNotContain('\n', error!);
    }
}
