using SnowWorks.Game.platform;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Storage;
using SnowWorks.Platform.Timing;
using SnowWorks.Platform.UI;

namespace SnowWorks.Soak;

/// <summary>
/// Where the game's buttons sit: the level's scene is built once in a scratch engine (and, for free play, the menu
/// and selection scenes) and every button's rect is read, shown or not.
/// </summary>
public static class TapPlaces
{
    /// <summary>Buttons that leave the level; a monkey that stays in the level never taps where one of them is.</summary>
    public static readonly string[] Leaving = ["OnTapMain", "OnTapNext"];

    // The main menu's exit dialog answers with ButtonYes.
    private static bool Quits(string name) => name == "ButtonYes" || name.Contains("exit", StringComparison.OrdinalIgnoreCase) ||
        name.Contains("quit", StringComparison.OrdinalIgnoreCase);

    /// <summary>The buttons of the level's scene, those of the menus (free play only) and the rects never to tap (staying play).</summary>
    public static (List<(string Name, Rect Rect)> Level, List<(string Name, Rect Rect)> Menus, List<Rect> Avoid) For(EpisodePlan plan)
    {
        var level = new List<(string Name, Rect Rect)>();
        var menus = new List<(string Name, Rect Rect)>();
        var leaving = new List<Rect>();
        var quitting = new List<Rect>();
        Collect(plan, null, level, leaving, quitting);
        if (plan.Flavour == Flavour.Free)
            foreach (string scene in new[] { "Main_Scene", "_Mode_Selection" }) Collect(plan, scene, menus, leaving, quitting);
        level.RemoveAll(p => Quits(p.Name));
        menus.RemoveAll(p => Quits(p.Name));
        // Quitting the game would only cut the episode short; no tap, aimed or random, lands on a button that quits.
        if (plan.Flavour == Flavour.Stay) quitting.AddRange(leaving);
        return (Unique(level), Unique(menus), quitting);
    }

    // One entry per place: the same button on two panels is one spot on the screen.
    private static List<(string Name, Rect Rect)> Unique(List<(string Name, Rect Rect)> places)
    {
        var unique = new List<(string, Rect)>();
        foreach (var p in places)
            if (!unique.Exists(u => u.Item2 == p.Rect)) unique.Add(p);
        return unique;
    }

    private static void Collect(EpisodePlan plan, string? scene, List<(string, Rect)> places, List<Rect> leaving, List<Rect> quitting)
    {
        var engine = new Engine(new FixedStepClock(1.0 / 60.0)) { Settings = new MemorySettingsStore() };
        GameSetup.Configure(engine, null, launchBrowser: false);
        if (scene == null) DirectStart.Start(engine, plan.Mode, plan.Level);
        else engine.Scenes.LoadScene(scene);
        engine.RunFrames(3);
        foreach (var (name, rect) in UiQuery.AllButtons(engine.World))
        {
            if (rect.Width <= 0 || rect.Height <= 0) continue;
            places.Add((name, rect));
            if (Array.IndexOf(Leaving, name) >= 0) leaving.Add(rect);
            if (Quits(name)) quitting.Add(rect);
        }
    }
}
