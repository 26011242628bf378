namespace SnowWorks.Game.autoplay;

/// <summary>
/// Every behaviour the autoplayer has, in the order it asks them: among those of one <see cref="AutoTask"/>, the
/// first that wants to act does. To teach it something new, write the behaviour in its own file and add one line
/// here, before the behaviours it should win over.
/// </summary>
public static class AutoBehaviours
{
    public static List<AutoBehaviour> Create(AutoOptions options) =>
    [
        // A whole campaign: the menus and the result dialogs between its levels.
        .. options.Campaign is { } mode ? [new PlayCampaign(mode)] : Array.Empty<AutoBehaviour>(),

        // Buttons on the screen.
        new AnswerCall(),
        new PressPlay(),
        new PressStation(),
        new PressRepairStep(),

        // The sticks and pedals.
        new WalkRobot(options),
        new DigAndLoad(),
        new TipLoad(),
        new SweepHeaps(),
        new DriveRoute(),
        new Park(),
    ];
}
