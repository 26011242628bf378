using System.Numerics;
using SnowWorks.Game.controls;
using SnowWorks.Platform.Core;

namespace SnowWorks.Game.Tests.controls;

/// <summary>
/// The rig given the machine's body poses the equipment from it: the parts turn with the machine, the swing stick
/// slews only the excavator's upper body, and the loader's arm and the truck's bed never leave the machine's axis.
/// </summary>
public sealed class RigBodyFrameTests
{
    private static float YawOn(Transform part, Transform body) => MathUtil.ToEuler(Quaternion.Inverse(body.Rotation) * part.Rotation).Y;

    private static float Wrap(float a) => (a % 360f + 540f) % 360f - 180f;

    private sealed record Machine(RigScene Scene, Transform Body, Transform? Swing);

    // The machine body faces 90° to the right; the excavator's swing sits on it, the parts under the swing.
    private static Machine Build(RigKind kind)
    {
        Transform body = null!;
        Transform? swing = null;
        var scene = RigScene.Of(kind, rig =>
        {
            var e = rig.SceneObject.Engine;
            body = e.CreateObject("MachineBody").Transform;
            body.Rotation = MathUtil.Euler(0f, 90f, 0f);
            var holder = body;
            if (kind == RigKind.Excavator)
            {
                swing = e.CreateObject("Swing", body).Transform;
                holder = swing;
            }
            rig.Target2!.SetParent(holder, keepWorldPose: false);
            rig.Target!.SetParent(rig.Target2, keepWorldPose: false);
            rig.Body = body;
            rig.Swing = swing;
        });
        return new Machine(scene, body, swing);
    }

    [Theory]
    [InlineData(RigKind.Excavator)]
    [InlineData(RigKind.Loader)]
    [InlineData(RigKind.Truck)]
    public void TheSwingStickSlewsOnlyTheExcavatorsCabAndThePartsTurnWithTheMachine(RigKind kind)
    {
        var m = Build(kind);
        var s = m.Scene;
        // Full swing stick for 20 frames: the yaw goes on by 20 × the rig's turn speed.
        s.Hold(1f, 0f, 0f, 20).Release();
        float yaw = 20f * s.Rig.m_TurnSpeed;
        Assert.Equal(yaw, s.Rig.m_LookAngle, 2);

        float expected = kind == RigKind.Excavator ? yaw : 0f;
        Assert.Equal(expected, Wrap(YawOn(s.Target2, m.Body)), 1);
        Assert.Equal(expected, Wrap(YawOn(s.Target, m.Body)), 1);
        if (m.Swing != null) Assert.Equal(yaw, Wrap(YawOn(m.Swing, m.Body)), 1);

        // The machine turns 45° further; a frame later its equipment has turned with it.
        m.Body.Rotation = MathUtil.Euler(0f, 135f, 0f);
        s.Release();
        Assert.Equal(expected, Wrap(YawOn(s.Target2, m.Body)), 1);
        Assert.Equal(135f + expected, (s.Target2.EulerAngles.Y + 360f) % 360f, 1);
    }

    [Fact]
    public void TheExcavatorsBucketCurlsOnItsStickAndTheStickRisesWithTheBoomAngle()
    {
        var m = Build(RigKind.Excavator);
        var s = m.Scene;
        // Lift the first part 15 frames (y < 0 lifts) and curl the bucket 10 frames (h < 0 curls in).
        s.Hold(0f, -1f, 0f, 15).Hold(0f, 0f, -1f, 10).Release();
        float tilt = s.Rig.m_TiltAngle, curl = s.Rig.TiltAngle1;
        Assert.True(tilt < -10f && curl > 10f, $"tilt {tilt}, curl {curl}");
        Assert.Equal(tilt, MathUtil.ToEuler(Quaternion.Inverse(m.Swing!.Rotation) * s.Target2.Rotation).X is var x && x > 180f ? x - 360f : x, 1);
        var onStick = MathUtil.ToEuler(s.Target.LocalRotation).X;
        Assert.Equal(curl, onStick > 180f ? onStick - 360f : onStick, 1);
    }
}
