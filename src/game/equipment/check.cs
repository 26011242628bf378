using System.Numerics;
using SnowWorks.Platform.Core;

namespace SnowWorks.Game.equipment;

/// <summary>
/// Puts its object between two marker points: <see cref="up"/> just off the start toward the end (and again every
/// frame after it was called), <see cref="down"/> from the end toward the start by the game's age in seconds. The
/// press is logged, not the frames that repeat it: a line a frame would bury the log and cost the host a write
/// every frame for the rest of the level.
/// </summary>
public sealed class check : Behaviour
{
    public Transform startpos = null!;
    public Transform endpos = null!;

    /// <summary><see cref="up"/> has been called; it repeats every frame from then on.</summary>
    public bool manage;

    /// <summary><see cref="down"/> has been called.</summary>
    public bool manage1;

    protected override void OnFrame()
    {
        if (manage) HoldUp();
    }

    public void up()
    {
        Engine.Log.Info("Up");
        manage = true;
        HoldUp();
    }

    private void HoldUp() =>
        Transform.Position = Vector3.Lerp(startpos.Position, endpos.Position, Math.Clamp(Engine.Time.DeltaTime * 5f, 0f, 1f));

    public void down()
    {
        manage1 = true;
        Engine.Log.Info("down");
        Transform.Position = Vector3.Lerp(endpos.Position, startpos.Position, Math.Clamp((float)Engine.Time.TimeSinceStart, 0f, 1f));
    }
}
