using SnowWorks.Desktop;
using SnowWorks.Game.scenes;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Logging;
using SnowWorks.Platform.Timing;

var cl = CommandLine.Parse(args, out var error);
if (cl == null)
{
    Console.Error.WriteLine($"snowworks: {error}");
    Console.Error.WriteLine(CommandLine.Usage);
    return 2;
}
if (cl.Help)
{
    Console.WriteLine(CommandLine.Usage);
    return 0;
}

var log = new Log { Sink = e => Console.Error.WriteLine($"[{e.Level}] {e.Text}") };
var engine = new Engine(new FixedStepClock(1.0 / 60.0), log: log);
BuildList.Register(engine);
engine.Scenes.LoadScene(0);
long frames = cl.Frames ?? long.MaxValue;
for (long i = 0; i < frames && !engine.IsQuitting; i++) engine.RunFrame();
engine.Quit();
return 0;
