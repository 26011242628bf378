using SnowWorks.Game.flow;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Physics;
using SnowWorks.Platform.Vehicles;

namespace SnowWorks.Game.missions;

/// <summary>
/// The finish of a snow-clearing level: a trigger volume that a machine drives into. It knows the machines by
/// their object names, so a prop tagged like the player cannot finish a level. On a valid entry it disarms,
/// stops the machine and frames it for the finish (most levels), parks the truck for the tipping levels, and
/// three seconds later reports one completion to the objective list; then it switches itself off. Its delayed
/// calls run on after that, as delayed calls outlive their object's deactivation.
/// </summary>
public sealed class Checkpoint : Behaviour
{
    /// <summary>The machines that can finish a level, by object name (case matters).</summary>
    public static readonly string[] FinishingNames = ["Truck", "Excavator", "Loader Truck", "Original truck", "robot"];

    private const float SuccessDelay = 3f;
    private const float RearmDelay = 2f;
    private const float OpeningLevelSuccessDelay = 5f;
    private const float ParkedBrake = 200f;

    // Armed until the first valid entry; rearmed by setcheck.
    private bool CheckOneTime = true;

    /// <summary>The object tagged "ExcavatorManager", which carries the mission director; found before the first frame.</summary>
    public SceneObject? temp;

    /// <summary>True while the next valid entry will be taken.</summary>
    public bool IsArmed => CheckOneTime;

    protected override void OnFirstFrame() => temp = Engine.FindWithTag(SceneTags.ExcavatorManager);

    protected override void OnTriggerEnter(Collider other)
    {
        var entering = other.SceneObject;
        if (!CheckOneTime || Array.IndexOf(FinishingNames, entering.Name) < 0) return;
        int level = Global_Script.CurrLevelIndex;
        CheckOneTime = false;
        CallLater(nameof(success), SuccessDelay);
        // The machine is at the finish: the countdown of a timed level stops here, not when the finish view is over.
        Time_Controller.isGamePaused = true;

        var director = temp?.GetComponent<Loader_manager>();
        if (level is >= 0 and <= 11 or >= 14 and <= 18)
        {
            if (director != null)
            {
                director.robobtn?.SetActive(false);
                director.robobtn2?.SetActive(false);
                director.robobtn3?.SetActive(false);
            }
            Hold(entering);
            director?.LevelSuccess();
        }

        CallLater(nameof(setcheck), RearmDelay);

        // The tipping level's truck has reached the disposal area: tipping its load there now wins the level.
        if (level == 6) Global_Script.SuccessCondition = true;
        if (level is 12 or 17)
        {
            Global_Script.SuccessCondition = true;
            if (level == 12) director?.LevelfourSuccessPosition();
            else director?.LevelEightSuccessPosition();
            // The machine's own controller, found up from the part that entered; machines may stand inside a level's root.
            var car = entering.GetComponentInParent<CarController>();
            if (car != null) car.brakeInput = ParkedBrake;
        }

        SceneObject.SetActive(false);
    }

    /// <summary>Delayed call: the checkpoint can be taken again; the opening level also asks for its success here.</summary>
    public void setcheck()
    {
        CheckOneTime = true;
        if (Global_Script.CurrLevelIndex == 8) Game_Handler.instance?.OnSuccessAfter(OpeningLevelSuccessDelay);
    }

    /// <summary>Delayed call: one completion of the level's current objective.</summary>
    public void success()
    {
        Object_Handler.instance?.EnemyKilled();
        // A checkpoint that was not the level's last task gives the clock back.
        if (Game_Handler.instance is { SuccessPending: false }) Time_Controller.isGamePaused = false;
    }

    // The walking robot has no body to hold; a machine is pinned where it stopped.
    private static void Hold(SceneObject entering)
    {
        var body = entering.GetComponent<Rigidbody>();
        if (body != null) body.IsKinematic = true;
    }
}
