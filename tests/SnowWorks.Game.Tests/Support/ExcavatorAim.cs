using System.Numerics;
using SnowWorks.Game.autoplay;
using SnowWorks.Platform.Controls;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Input;
using SnowWorks.Platform.Terrain;

namespace SnowWorks.Game.Tests.Support;

/// <summary>
/// Works an excavator's equipment the way a player watching it would, with the game's own aiming rules
/// (<see cref="ExcavatorAiming"/>): it looks at where the cab points, how high the bucket's teeth are over the
/// ground, how far the bucket is curled on its stick and whether mud shows in it, and pushes the swing, boom and
/// bucket sticks (the named axes) towards the next aim. It never reads or sets the game's flags.
/// </summary>
public sealed class ExcavatorAim
{
    private readonly Engine _engine;
    private readonly HeadlessInputSource _input;
    private readonly ExcavatorSight _sight;
    private readonly ExcavatorAiming _aiming;

    public ExcavatorAim(Engine engine, HeadlessInputSource input, SceneObject excavator, Terrain ground)
    {
        _engine = engine;
        _input = input;
        _sight = new ExcavatorSight(excavator, ground);
        _aiming = new ExcavatorAiming(_sight);
    }

    /// <summary>Mud shows in the bucket.</summary>
    public bool Full => _sight.Full;

    /// <summary>Where the cab points, in degrees from the machine's heading (right positive).</summary>
    public float CabYaw => _sight.CabYaw;

    /// <summary>How far the bucket is curled in on its stick, in degrees (open negative).</summary>
    public float Curl => _sight.Curl;

    /// <summary>Height of the teeth over the ground under them.</summary>
    public float TeethAboveGround => _sight.TeethAboveGround;

    public Vector3 Teeth => _sight.Teeth;

    public float BearingOf(Vector3 point) => _sight.BearingOf(point);

    public void Sticks(float swing, float boom, float bucket) => Sticks(new ExcavatorSticks(swing, boom, bucket));

    private void Sticks(ExcavatorSticks s)
    {
        _input.SetAxis(ControlNames.JoystickMoveX, s.Swing);
        _input.SetAxis(ControlNames.JoystickMoveY, s.Boom);
        _input.SetAxis(ControlNames.Horizontal, s.Bucket);
    }

    /// <summary>
    /// Swings to <paramref name="bearing"/>, digs the teeth in and curls the bucket until mud shows. False when it
    /// has not filled within <paramref name="seconds"/>.
    /// </summary>
    public bool Dig(float bearing, float seconds = 12f) => Until(() => Full, seconds, () => Sticks(_aiming.Dig(bearing)));

    /// <summary>Lifts the bucket to <paramref name="height"/> over the ground under it and swings it to <paramref name="target"/>.</summary>
    public bool CarryTo(Vector3 target, float height, float seconds = 12f) =>
        Until(() => _aiming.Over(target, height), seconds, () => Sticks(_aiming.Carry(target, height)));

    /// <summary>Opens the bucket until the mud is gone from it.</summary>
    public bool Tip(float seconds = 6f) => Until(() => !Full, seconds, () => Sticks(ExcavatorSticks.Open));

    /// <summary>Lets go of every stick for <paramref name="frames"/> frames.</summary>
    public void Rest(int frames = 1)
    {
        Sticks(ExcavatorSticks.Rest);
        _engine.RunFrames(frames);
    }

    private bool Until(Func<bool> done, float seconds, Action step)
    {
        for (int i = 0; i < seconds * 60f; i++)
        {
            if (done()) return true;
            step();
            _engine.RunFrame();
        }
        Sticks(ExcavatorSticks.Rest);
        return done();
    }
}
