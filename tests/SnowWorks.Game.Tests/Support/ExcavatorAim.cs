using System.Numerics;
using SnowWorks.Platform.Controls;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Input;
using SnowWorks.Platform.Terrain;

namespace SnowWorks.Game.Tests.Support;

/// <summary>
/// Works an excavator's equipment the way a player watching it would: it looks at where the cab points, how high
/// the bucket's teeth are over the ground, how far the bucket is curled on its stick and whether mud shows in it,
/// and pushes the swing, boom and bucket sticks (the named axes) towards the next aim. It never reads or sets the
/// game's flags.
/// </summary>
public sealed class ExcavatorAim
{
    private readonly Engine _engine;
    private readonly HeadlessInputSource _input;
    private readonly Transform _root;
    private readonly Transform _swing;
    private readonly Transform _bucket;
    private readonly Transform _teeth;
    private readonly SceneObject _mud;
    private readonly Terrain _ground;

    public ExcavatorAim(Engine engine, HeadlessInputSource input, SceneObject excavator, Terrain ground)
    {
        _engine = engine;
        _input = input;
        _root = excavator.Transform;
        _swing = _root.Find("bodyfull")!;
        _bucket = _root.Find("bodyfull/handpart1/handpart2/bucket")!;
        _teeth = _bucket.Find("Diggerposition")!;
        _mud = _bucket.Find("BucketMud")!.SceneObject;
        _ground = ground;
    }

    /// <summary>Mud shows in the bucket.</summary>
    public bool Full => _mud.ActiveInHierarchy;

    /// <summary>Where the cab points, in degrees from the machine's heading (right positive).</summary>
    public float CabYaw => Signed(MathUtil.ToEuler(Quaternion.Inverse(_root.Rotation) * _swing.Rotation).Y);

    /// <summary>How far the bucket is curled in on its stick, in degrees (open negative).</summary>
    public float Curl => Signed(MathUtil.ToEuler(_bucket.LocalRotation).X);

    /// <summary>Height of the teeth over the ground under them.</summary>
    public float TeethAboveGround => _teeth.Position.Y - _ground.SampleHeight(_teeth.Position);

    public Vector3 Teeth => _teeth.Position;

    /// <summary>The bearing of <paramref name="point"/> from the machine, in degrees from its heading (right positive).</summary>
    public float BearingOf(Vector3 point)
    {
        var local = _root.InverseTransformPoint(point);
        return MathF.Atan2(local.X, local.Z) * MathUtil.Rad2Deg;
    }

    public void Sticks(float swing, float boom, float bucket)
    {
        _input.SetAxis(ControlNames.JoystickMoveX, swing);
        _input.SetAxis(ControlNames.JoystickMoveY, boom);
        _input.SetAxis(ControlNames.Horizontal, bucket);
    }

    /// <summary>
    /// Swings to <paramref name="bearing"/>, digs the teeth in and curls the bucket until mud shows. False when it
    /// has not filled within <paramref name="seconds"/>.
    /// </summary>
    public bool Dig(float bearing, float seconds = 12f)
    {
        bool curlingIn = true;
        return Until(() => Full, seconds, () =>
        {
            float swing = Steer(bearing - CabYaw);
            // Lower the boom (a positive stick) until the teeth are a little under the ground, then hold it.
            float boom = MathF.Abs(bearing - CabYaw) > 4f ? Hold(TeethAboveGround, 1.5f) : Hold(TeethAboveGround, -0.3f);
            // Work the bucket to and fro inside its filling curl, so it keeps moving in the ground.
            if (Curl > 40f) curlingIn = false;
            if (Curl < 8f) curlingIn = true;
            Sticks(swing, boom, curlingIn ? -1f : 1f);
        });
    }

    /// <summary>Lifts the bucket to <paramref name="height"/> over the ground under it and swings it to <paramref name="target"/>.</summary>
    public bool CarryTo(Vector3 target, float height, float seconds = 12f) =>
        Until(() => MathF.Abs(BearingOf(target) - CabYaw) < 1.5f && TeethAboveGround > height - 0.4f, seconds, () =>
        {
            float boom = Hold(TeethAboveGround, height);
            // Swing only once clear of whatever stands around.
            float swing = TeethAboveGround > height - 1f ? Steer(BearingOf(target) - CabYaw) : 0f;
            Sticks(swing, boom, Curl < 20f ? -1f : 0f);
        });

    /// <summary>Opens the bucket until the mud is gone from it.</summary>
    public bool Tip(float seconds = 6f) => Until(() => !Full, seconds, () => Sticks(0f, 0f, 1f));

    /// <summary>Lets go of every stick for <paramref name="frames"/> frames.</summary>
    public void Rest(int frames = 1)
    {
        Sticks(0f, 0f, 0f);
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
        Sticks(0f, 0f, 0f);
        return done();
    }

    // Stick towards a goal, full beyond a few units of error and easing off near it.
    private static float Steer(float error) => Math.Clamp(error / 6f, -1f, 1f);

    // The boom stick lowers on a positive value: push it down while the teeth are above the wanted height.
    private static float Hold(float above, float wanted) => Math.Clamp((above - wanted) * 1.5f, -1f, 1f);

    private static float Signed(float degrees) => degrees > 180f ? degrees - 360f : degrees;
}
