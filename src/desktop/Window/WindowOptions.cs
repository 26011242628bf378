namespace SnowWorks.Desktop.Window;

/// <summary>
/// How the desktop window runs: a fixed 1/60 s clock for repeatable runs, its first size, vsync, and 4× multisampled
/// edges (costly on a software renderer, so the benchmark can turn them off).
/// </summary>
public sealed record WindowOptions(bool FixedStep, int Width = 1280, int Height = 720, bool Vsync = true, bool Antialias = true);
