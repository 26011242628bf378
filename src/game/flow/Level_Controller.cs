using SnowWorks.Platform.Audio;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.UI;

namespace SnowWorks.Game.flow;

/// <summary>
/// The level briefing: when the gameplay scene starts it switches on the chosen level's root (its objective
/// objects, triggers and props) and writes the level's task into the briefing text. The index is checked against
/// the authored roots before anything is switched on, so a level without a root shows none and says so in the log
/// rather than failing the whole start.
/// </summary>
public sealed class Level_Controller : Behaviour
{
    public static Level_Controller? Inatance;

    public SceneObject[] ActiveLevels = [];
    public SceneObject[] ActiveLevels1 = [];
    public Text textStatment = null!;
    public AudioClip? clip;
    public int remainder;

    /// <summary>A panel with a way back to the menu, shown when the stored campaign or level has no set-up.</summary>
    public SceneObject? missingLevelPanel;

    public Text? missingLevelText;
    public int remainder1;

    private static readonly string[] SnowStatements =
    [
        "Drive the Big truck to the Snow Pile.",
        "Use the vehicle to collect the snow! Hurry up people are waiting",
        "Take the Loader back to transport truck",
        "Drive the trandporte truck to given destination",
        "Take loader to the car wash garage ",
        "Now drive the loader and park it warehouse ",
        "Now Take Truck to Squander Area and Dispose All Snow there.",
        "Drive the excuavator and park it transpot truck",
        "The City needs you! Highway is blocked by snow,Drive the Truck to the transport truck!",
        "Drive the Big truck to the Snow Pile.",
        "Drive the excuavator to the Snow Pile",
        "Now use excuavator controls fill the truck with snow",
        "Drive to the truck and go to garbage area for throw the snow",
        "Now drive the truck and go to the oil change station",
        "Now park the truck in warehouse",
        "Take the Excuavator back to transport truck",
        "Drive the trandporte truck to given destination",
        "Now drive the Excuavator and park it warehouse",
        "Now drive the Excuavator and park it warehouse. Have Fun!",
        "Now drive the Excuavator and park it warehouse. Have Fun!",
    ];

    private static readonly string[] RoadStatements =
    [
        "Drive the truck to repair the road.",
        "Now Repair the road",
        "Now Repair the road",
        "Drive the truck to repair the another road.",
        "Now Repair the road",
        "Now Repair the road",
        "Now drive the Truck and park it warehouse. Have Fun!",
    ];

    /// <summary>The task statement of a snow-clearing level, or null outside 0..19.</summary>
    public static string? SnowStatement(int level) => level >= 0 && level < SnowStatements.Length ? SnowStatements[level] : null;

    /// <summary>The task statement of a road-repair level, or null outside 0..6.</summary>
    public static string? RoadStatement(int level) => level >= 0 && level < RoadStatements.Length ? RoadStatements[level] : null;

    protected override void OnDestroy()
    {
        if (Inatance == this) Inatance = null;
    }

    protected override void OnFirstFrame()
    {
        int mode = Engine.Settings.GetInt(StoredKeys.Mode, 0);
        if (mode != 0 && mode != 1)
        {
            Engine.Log.Warning($"stored mode {mode} is not a campaign: no level is set up");
            ShowMissing($"There is no campaign {mode}. Pick one from the main menu.");
        }
        if (mode == 0)
        {
            remainder = Global_Script.CurrLevelIndex;
            ShowRoot(ActiveLevels, remainder, 0);
        }
        if (mode == 1)
        {
            remainder1 = Global_Script.CurrLevelIndex1;
            ShowRoot(ActiveLevels1, remainder1, 1);
        }
        Inatance = this;
        string? statement = mode switch
        {
            0 => SnowStatement(remainder),
            1 => RoadStatement(remainder1),
            _ => null,
        };
        // Outside the known levels the text keeps what the scene wrote into it.
        if (statement != null) textStatment.Content = statement;
    }

    /// <summary>Plays the briefing sound once through this object's audio source.</summary>
    public void playSound()
    {
        if (clip != null) GetComponent<AudioSource>()?.PlayOneShot(clip);
    }

    private void ShowRoot(SceneObject[] roots, int index, int mode)
    {
        if (index < 0 || index >= roots.Length || roots[index] == null)
        {
            Engine.Log.Warning($"no level root for mode {mode} level {index}");
            ShowMissing($"This campaign has no level {index + 1}. Pick one from the main menu.");
            return;
        }
        roots[index].SetActive(true);
    }

    private void ShowMissing(string message)
    {
        if (missingLevelText != null) missingLevelText.Content = message;
        missingLevelPanel?.SetActive(true);
    }
}
