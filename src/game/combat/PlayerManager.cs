/*
 * Finds the craft's controller and cockpit indicator on creation, then registers the cockpit
 * cameras on the first frame; EnemyDead checks a killer for this component before paying score.
 */
using SnowWorks.Platform.Combat;
using SnowWorks.Platform.Core;

namespace SnowWorks.Game.combat;

/// <summary>Marks the player's own craft, and hands its cockpit cameras to the scene's camera switcher.</summary>
public sealed class PlayerManager : Behaviour
{
    public Behaviour? PlayerControl;
    public CockpitIndicator? Indicate;

    protected override void OnCreate()
    {
        PlayerControl = (Behaviour?)GetComponent<FirstPersonController>() ?? GetComponent<FlightController>();
        Indicate = GetComponent<CockpitIndicator>();
    }

    protected override void OnFirstFrame()
    {
        var switcher = Engine.FindComponent<CameraSwitcher>();
        // A craft without an indicator, or a scene without a switcher, registers nothing.
        if (switcher == null || Indicate == null) return;
        foreach (var cam in Indicate.CockpitCameras)
            if (cam != null) switcher.Add(cam.SceneObject);
    }
}
