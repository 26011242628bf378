namespace SnowWorks.Game.flow;

/// <summary>
/// Which level cards a won level unlocks. The snow cards are laid out with level 8 first, then levels 0 to 7, then
/// levels 9 on in order, so the stored count a level must find before it unlocks the next card depends on where
/// its card sits. Each rule reads the value the previous one left; at most one of them changes it, and a count is
/// never lowered. Values are stored as the rules give them; readers keep them inside their card sets.
/// </summary>
public static class UnlockRules
{
    /// <summary>The new "Tank1" after a win of snow level <paramref name="i"/> with <paramref name="tank1"/> stored.</summary>
    public static int Snow(int i, int tank1)
    {
        if (i is >= 0 and <= 19 && tank1 == i + 2) tank1 = i + 3;
        if (i == 8 && tank1 == 1) tank1 = 2;
        if (i is >= 9 and <= 18 && tank1 == i + 1) tank1 = i + 2;
        return tank1;
    }

    /// <summary>The new "Tank2" after a win of road level <paramref name="j"/> with <paramref name="tank2"/> stored.</summary>
    public static int Road(int j, int tank2) => j is >= 0 and <= 6 && tank2 == j + 1 ? j + 2 : tank2;
}
