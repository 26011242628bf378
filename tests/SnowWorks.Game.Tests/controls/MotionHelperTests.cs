/*
 * Puts one motion behaviour on an object, runs a counted number of frames of fixed length and
 * compares the pose with one worked out by hand. One<T> builds the scene and runs its first frame,
 * so the tests measure from the pose after that frame. Rotate and Movement are checked against
 * elapsed time, Rotator and rotationScript against the number of frames. The last test loads the
 * whole menu through Player and follows the cut between its cameras.
 */
using System.Numerics;
using SnowWorks.Game.controls;
using SnowWorks.Game.scenes;
using SnowWorks.Game.Tests.Support;
using SnowWorks.Platform.Animation;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Timing;

namespace SnowWorks.Game.Tests.controls;

/// <summary>The small motion helpers on their own and where the scenes place them.</summary>
public class MotionHelperTests
{
    /// <summary>
    /// The set callback runs while the scene loads, before the first frame, so a behaviour has its
    /// settings by its first update. The object comes back with that frame already applied.
    /// </summary>
    private static (Engine Engine, SceneObject Obj) One<T>(Vector3 euler, Action<T>? set = null, double step = 1.0 / 60.0) where T : Behaviour, new()
    {
        // Filled in by the scene callback, which has run by the time LoadScene and the first frame
        // are done.
        SceneObject obj = null!;
        var engine = GameFixture.NewEngine();
        engine.Clock = new FixedStepClock(step);
        engine.Scenes.Add("t", e =>
        {
            obj = e.CreateObject("thing");
            obj.Transform.EulerAngles = euler;
            var c = obj.AddComponent<T>();
            set?.Invoke(c);
        });
        engine.Scenes.LoadScene("t");
        engine.RunFrame();
        return (engine, obj);
    }

    /// <summary>
    /// The dot product of two unit quaternions is the cosine of half the angle between them, so
    /// 0.966 gives about 30 degrees. Abs is needed because q and -q are the same rotation, and the
    /// clamp keeps rounding above 1 from making Acos return NaN.
    /// </summary>
    private static float Angle(Quaternion a, Quaternion b) => 2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(a, b)), 0f, 1f)) * 180f / MathF.PI;

    [Fact]
    public void RotateTurnsAHundredDegreesASecondOfGameTimeAndKeepsItsTilt()
    {
        var (engine, obj) = One<Rotate>(new Vector3(20f, 10f, 15f));
        var start = obj.Transform.Rotation;
        engine.RunFrames(60);
        // Expected: the same tilt, yawed a further 100 degrees about the world's up (one second).
        var expected = Quaternion.Concatenate(start, Quaternion.CreateFromAxisAngle(Vector3.UnitY, 100f * MathF.PI / 180f));
        Assert.True(Angle(expected, obj.Transform.Rotation) < 0.5f, $"{obj.Transform.EulerAngles}");
        engine.Time.TimeScale = 0f;
        var held = obj.Transform.Rotation;
        engine.RunFrames(30);
        Assert.True(Angle(held, obj.Transform.Rotation) < 0.01f);
        Assert.NotEqual(start, held);
    }

    [Fact]
    public void RotatorStandsATiltedObjectUprightOnItsFirstFrameAndTurnsByTheCurveEachFrame()
    {
        // The curve is flat at 2, so time does not matter: 2 × 1.5 is 3 degrees a frame, 30 over
        // the ten frames below.
        var (engine, obj) = One<Rotator>(new Vector3(25f, 40f, -10f), r => { r.curve = new AnimationCurve((0f, 2f), (10f, 2f)); r.speed = 1.5f; });
        var e = obj.Transform.EulerAngles;
        Assert.True(MathF.Abs(e.X) < 0.01f && MathF.Abs(e.Z) < 0.01f, $"{e}");
        float yaw = e.Y;
        engine.RunFrames(10);
        Assert.Equal((yaw + 10 * 3f) % 360f, obj.Transform.EulerAngles.Y % 360f, 2);
    }

    [Theory]
    [InlineData(1.0 / 30.0)]
    [InlineData(1.0 / 120.0)]
    public void RotationScriptTurnsItsSpeedEveryFrameWhateverTheFrameRate(double step)
    {
        var (engine, obj) = One<rotationScript>(Vector3.Zero, r => r.speed = 3, step);
        var start = obj.Transform.Rotation;
        engine.RunFrames(10);
        Assert.True(rotationScript.tyresCheck);
        // Ten frames, whatever their length: 30 degrees.
        Assert.Equal(30f, Angle(start, obj.Transform.Rotation), 1);
    }

    [Fact]
    public void MovementDriftsThreeUnitsASecondAlongEachOfItsOwnAxes()
    {
        var (engine, obj) = One<Movement>(new Vector3(0f, 90f, 0f));
        var start = obj.Transform.Position;
        // Sixty frames of 1/60 s make one second, hence 3 units on each axis.
        engine.RunFrames(60);
        // A quarter turn about y: local x is world -z, local z is world x.
        var moved = obj.Transform.Position - start;
        Assert.Equal(3f, moved.X, 1);
        Assert.Equal(3f, moved.Y, 1);
        Assert.Equal(-3f, moved.Z, 1);
    }

    [Fact]
    public void TheMenuCutsToItsCloseShotAfterTheWideOneAndBack()
    {
        var p = new Player();
        p.Engine.Scenes.LoadScene(MainMenuScene.Name);
        p.Engine.RunFrame();
        var close = p.Engine.World.FindIncludingInactive("MenuCloseCamera")!;
        Assert.NotSame(close, p.Engine.Rendering.MainCamera!.SceneObject);
        // The extra 0.2 s carries the wait just past the cut. The second wait starts from there,
        // so it ends about 0.4 s after the cut back.
        p.Wait(MenuShots.WideSeconds + 0.2f);
        Assert.True(close.ActiveSelf);
        Assert.Same(close, p.Engine.Rendering.MainCamera!.SceneObject);
        Assert.True(p.Engine.Find("MenuShots")!.GetComponent<Animator>()!.GetBool(cameraCutscene.Parameter));
        p.Wait(MenuShots.CloseSeconds + 0.2f);
        Assert.False(close.ActiveSelf);
        Assert.Equal("MenuCamera", p.Engine.Rendering.MainCamera!.SceneObject.Name);
    }
}
