namespace SnowWorks.Desktop.Window;

/// <summary>How the desktop window runs: a fixed 1/60 s clock for repeatable runs, its first size and vsync.</summary>
public sealed record WindowOptions(bool FixedStep, int Width = 1280, int Height = 720, bool Vsync = true);
