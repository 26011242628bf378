using System.Globalization;

namespace SnowWorks.Desktop;

/// <summary>The parsed command line. <see cref="Parse"/> rejects anything it does not know.</summary>
public sealed class CommandLine
{
    public const string Usage =
        "usage: snowworks [--headless] [--frames N] [--help]\n" +
        "  --headless   run the game logic without a window at a fixed 1/60 s per frame\n" +
        "  --frames N   quit after N frames\n" +
        "  --help       print this text";

    public bool Headless { get; private set; }

    public long? Frames { get; private set; }

    public bool Help { get; private set; }

    /// <summary>Parses <paramref name="args"/>; on failure returns null and sets <paramref name="error"/> to one line naming the problem.</summary>
    public static CommandLine? Parse(IReadOnlyList<string> args, out string? error)
    {
        var cl = new CommandLine();
        error = null;
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            switch (a)
            {
                case "--headless":
                    cl.Headless = true;
                    break;
                case "--help":
                case "-h":
                    cl.Help = true;
                    break;
                case "--frames":
                    if (i + 1 >= args.Count) { error = "--frames needs a number"; return null; }
                    if (!long.TryParse(args[++i], NumberStyles.None, CultureInfo.InvariantCulture, out long n) || n < 1)
                    {
                        error = $"--frames: '{args[i]}' is not a whole number of 1 or more";
                        return null;
                    }
                    cl.Frames = n;
                    break;
                default:
                    error = $"unknown option '{a}'";
                    return null;
            }
        }
        return cl;
    }
}
