namespace SnowWorks.Platform.Core;

/// <summary>
/// The process-wide random numbers the game draws from. The host seeds it once before the first frame
/// (<c>--seed N</c>), so a scripted run that the game makes random choices in can still be repeated exactly.
/// </summary>
public static class SharedRandom
{
    /// <summary>The shared generator; unseeded runs get a time-based seed.</summary>
    public static Random Instance { get; private set; } = new();

    /// <summary>The seed given to <see cref="Seed"/>, or null while the generator is unseeded.</summary>
    public static int? CurrentSeed { get; private set; }

    /// <summary>Replaces the generator with one seeded with <paramref name="seed"/>.</summary>
    public static void Seed(int seed)
    {
        Instance = new Random(seed);
        CurrentSeed = seed;
    }
}
