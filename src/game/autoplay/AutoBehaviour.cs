namespace SnowWorks.Game.autoplay;

/// <summary>
/// One thing the autoplayer knows how to do. It looks at what a player sees (<see cref="AutoView"/>) and answers
/// through the player's own controls (<see cref="AutoControls"/>): named axes, keys, buttons clicked by their
/// object name. A behaviour never sets a flag of the game, calls a mission component or moves a machine.
/// Add one as its own file and one line in <see cref="AutoBehaviours.Create"/>.
/// </summary>
public abstract class AutoBehaviour
{
    /// <summary>Which kind of task it does; among the behaviours of one kind, the first in the list that wants to act does.</summary>
    public abstract AutoTask Task { get; }

    /// <summary>True when what is on the screen calls for this behaviour now.</summary>
    public abstract bool Wants(AutoView view);

    /// <summary>Acts for one frame. Axes and keys it does not set this frame are let go.</summary>
    public abstract void Act(AutoView view, AutoControls controls);

    /// <summary>Called when the behaviour stops being the one of its kind that acts: forget what it was doing.</summary>
    public virtual void Reset()
    {
    }

    /// <summary>Called when a level's scene comes in: forget everything of the last level too.</summary>
    public virtual void NewLevel() => Reset();
}
