namespace SnowWorks.Desktop.Window;

/// <summary>
/// How the desktop window runs: a fixed 1/60 s clock for repeatable runs, its first size, vsync, and 4× multisampled
/// edges: null leaves them to the quality preset and the renderer (never on a software one, where they cost a
/// third of the frame); true or false forces them (the benchmarks compare both).
/// </summary>
public sealed record WindowOptions(bool FixedStep, int Width = 1280, int Height = 720, bool Vsync = true, bool? Antialias = null);
