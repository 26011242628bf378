/*
 * Tests four small yard behaviours without loading a real level: painting texels, turning a jib,
 * moving a barrier and laying arrows on a slope. Fixtures are built in scene callbacks that hand
 * objects back through captured locals, so those locals are usable only after the scene has
 * loaded. Time-dependent results are reached by running a set number of frames at a sixtieth of a
 * second, and the expected values are worked out from that step.
 */
using System.Numerics;
using SnowWorks.Game.equipment;
using SnowWorks.Game.Tests.Support;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Physics;
using SnowWorks.Platform.Rendering;
using SnowWorks.Platform.UI;

namespace SnowWorks.Game.Tests.equipment;

/// <summary>The crane, the barrier, the paint board and the arrow path on small fixtures.</summary>
public class YardPiecesTests
{
    [Theory]
    // PixelsSize 10 at texture coordinates (0.5, 0.5) of 256×256 blackens texels 128 to 137 both ways;
    // near the far edge the square is cut at it.
    [InlineData(128, 128, 128, 137, 128, 137)]
    [InlineData(250, 3, 250, 255, 3, 12)]
    [InlineData(0, 251, 0, 9, 251, 255)]
    public void APaintedSquareIsTenTexelsFromItsLowerLeftCutAtTheFarEdges(int x, int y, int x0, int x1, int y0, int y1)
    {
        var texture = new Texture2D(256, 256);
        texture.Fill(Color.White);
        // The version is noted after the fill, so only the painting can account for the rise
        // checked at the end.
        int version = texture.Version;
        var painter = new DrawOnMesh();
        painter.Paint(texture, x, y);
        // All 65,536 texels are compared, so paint outside the expected square fails as surely as
        // a gap inside it. The bounds include both ends: 250 to 255 is six texels, cut from ten.
        for (int i = 0; i < 256; i += 1)
            for (int j = 0; j < 256; j += 1)
            {
                bool inside = i >= x0 && i <= x1 && j >= y0 && j <= y1;
                Assert.True(inside == (texture.GetPixel(i, j).R < 0.5f), $"texel {i},{j}");
            }
        Assert.True(texture.Version > version);
    }

    [Fact]
    public void TheTexelUnderThePointerComesFromTheMeshsTriangles()
    {
        SceneObject board = null!;
        var engine = GameFixture.WithScene(e =>
        {
            board = e.CreateObject("Board", new Vector3(2f, 1f, 5f));
            board.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        });
        var plane = Primitives.Plane(4f, 3f, 1);
        // Straight at the board's centre, then a quarter of its width to one side.
        var centre = board.Transform.Position;
        // The board is tried from its front and then from behind, since only the hit matters here.
        // The short-circuit keeps the coordinates of whichever ray hit first.
        Assert.True(DrawOnMesh.TextureCoordinate(plane, board.Transform, new Ray(centre + new Vector3(0f, 0f, -6f), Vector3.UnitZ), out var uv)
            || DrawOnMesh.TextureCoordinate(plane, board.Transform, new Ray(centre + new Vector3(0f, 0f, 6f), -Vector3.UnitZ), out uv));
        Assert.Equal(0.5f, uv.X, 3);
        Assert.Equal(0.5f, uv.Y, 3);
        // One metre along a board four metres wide is a quarter of the texture, so the coordinate
        // moves from 0.5 by 0.25. The absolute value leaves the direction open.
        Assert.True(DrawOnMesh.TextureCoordinate(plane, board.Transform, new Ray(centre + new Vector3(1f, 0f, -6f), Vector3.UnitZ), out var side));
        Assert.Equal(0.25f, MathF.Abs(side.X - 0.5f), 3);
        // The board reaches two metres either side of its centre, so a ray five metres across must
        // miss.
        Assert.False(DrawOnMesh.TextureCoordinate(plane, board.Transform, new Ray(centre + new Vector3(5f, 0f, -6f), Vector3.UnitZ), out _));
        Assert.Equal(0, engine.ExceptionCount);
    }

    /// <summary>
    /// Builds a crane whose jib starts unturned and whose target is turned 120° about the vertical,
    /// which makes 120° the starting gap for the test's arithmetic.
    /// </summary>
    private static (Engine Engine, craneControl Crane, Transform Part, Transform Target) Crane()
    {
        craneControl crane = null!;
        var engine = GameFixture.WithScene(e =>
        {
            var part = e.CreateObject("Jib");
            var target = e.CreateObject("JibTarget");
            target.Transform.LocalEulerAngles = new Vector3(0f, 120f, 0f);
            crane = e.CreateObject("TurnCrane").AddComponent<craneControl>();
            crane.moveObj = part;
            crane.toObj = target;
        });
        return (engine, crane, crane.moveObj.Transform, crane.toObj.Transform);
    }

    /// <summary>
    /// Gives the angle between two rotations in degrees, from twice the arc cosine of their
    /// quaternion dot product. The absolute value is needed because a quaternion and its negation
    /// are the same rotation, and the clamp keeps rounding just above 1 from yielding NaN.
    /// </summary>
    private static float AngleTo(Transform a, Transform b) =>
        2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(a.Rotation, b.Rotation)), 0f, 1f)) * 180f / MathF.PI;

    [Fact]
    public void HoldingTheCraneButtonTurnsTheJibOntoItsTargetAndLettingGoStopsIt()
    {
        var (engine, crane, part, target) = Crane();
        Assert.Same(crane, craneControl.instance);
        crane.OnPointerDown(default);
        engine.RunFrames(30);
        float half = AngleTo(part, target);
        // A sixtieth of the gap a frame: after 30 frames 120° × (59/60)^30 ≈ 72.5° are left.
        Assert.InRange(half, 71f, 74f);
        crane.OnPointerUp(default);
        engine.RunFrames(60);
        // Sixty frames after release the gap must be unchanged, so the turn depends on the button
        // being held.
        Assert.Equal(half, AngleTo(part, target), 2);
        crane.OnPointerDown(default);
        // Each frame leaves 59/60 of the gap, so it never quite closes. After 720 more frames
        // 72.5° has shrunk to well under a thousandth of a degree, far inside the limit.
        engine.RunFrames(60 * 12);
        Assert.True(AngleTo(part, target) < 0.1f);
    }

    [Fact]
    public void TheBarrierHoldsJustOffItsStartAfterUpAndDownGoesByTheGamesAge()
    {
        check barrier = null!;
        var engine = GameFixture.WithScene(e =>
        {
            var low = e.CreateObject("Low", new Vector3(0f, 1f, 0f)).Transform;
            var high = e.CreateObject("High", new Vector3(0f, 4f, 0f)).Transform;
            barrier = e.CreateObject("Arm").AddComponent<check>();
            barrier.startpos = low;
            barrier.endpos = high;
        });
        // down at about 0.1 s of game time: a tenth of the way back from the raised marker.
        engine.RunFrames(5);
        // The position is checked before another frame runs, so it is the one set by the call
        // itself. At an age of 0.1 s that is 4 − 3 × 0.1 = 3.7.
        barrier.down();
        float age = (float)engine.Time.TimeSinceStart;
        Assert.Equal(4f - 3f * Math.Min(1f, age), barrier.Transform.Position.Y, 3);
        barrier.up();
        engine.RunFrame();
        // Every frame from then on: a twelfth (5 × 1/60) of the way up from the lowered marker.
        Assert.Equal(1f + 3f * 5f / 60f, barrier.Transform.Position.Y, 3);
        barrier.down();
        engine.RunFrame();
        // The height is 1.25 again: once the barrier has been raised, the frame's own step
        // replaces whatever position the later call set, and both flags stay on.
        Assert.Equal(1f + 3f * 5f / 60f, barrier.Transform.Position.Y, 3);
        Assert.True(barrier.manage && barrier.manage1);
    }

    [Fact]
    public void ArrowsPointAtTheNextOneAndLieOnTheSlopeBelowTheLastKeepsItsTurn()
    {
        DrawArrow path = null!;
        var engine = GameFixture.NewEngine();
        engine.Physics = new PhysicsWorld(engine);
        engine.Scenes.Add("yard", e =>
        {
            // A ramp sloping 10 degrees about x.
            var ramp = e.CreateObject("Ramp", new Vector3(0f, 0f, 5f));
            ramp.Transform.LocalEulerAngles = new Vector3(-10f, 0f, 0f);
            ramp.AddComponent<BoxCollider>().Size = new Vector3(6f, 0.2f, 20f);
            path = e.CreateObject("Path").AddComponent<DrawArrow>();
            // The arrows climb in x as well as z, so heading and slope are tested apart. The
            // third, at x = 4, lies beyond the ramp's edge at x = 3, but only the first two are
            // checked against the slope.
            for (int i = 0; i < 3; i++) path.Points.Add(e.CreateObject("Arrow" + i, new Vector3(i * 2f, 3f, i * 3f)));
        });
        engine.Scenes.LoadScene("yard");
        engine.RunFrames(2);
        // The last arrow's rotation is taken just before the refresh, because with no successor it
        // must come out exactly as it went in.
        var last = path.Points[2].Transform.Rotation;
        path.RefreshDirection();
        var ramp = engine.Find("Ramp")!.Transform;
        for (int i = 0; i < 2; i++)
        {
            var t = path.Points[i].Transform;
            var toNext = Vector3.Normalize(path.Points[i + 1].Transform.Position - t.Position);
            // Its up is the ramp's normal; its heading, seen from above, is toward the next arrow.
            Assert.True(Vector3.Dot(t.Up, ramp.Up) > 0.999f, $"arrow {i} up {t.Up}");
            var flat = Vector3.Normalize(new Vector3(t.Forward.X, 0f, t.Forward.Z));
            var flatNext = Vector3.Normalize(new Vector3(toNext.X, 0f, toNext.Z));
            Assert.True(Vector3.Dot(flat, flatNext) > 0.99f, $"arrow {i} heads {t.Forward}, next is {toNext}");
        }
        Assert.Equal(last, path.Points[2].Transform.Rotation);

        // A path of one arrow has no next point to aim at, so the refresh must leave it untouched.
        var lone = engine.CreateObject("Lone").AddComponent<DrawArrow>();
        lone.Points.Add(engine.CreateObject("Single"));
        lone.RefreshDirection();
        Assert.Equal(Quaternion.Identity, lone.Points[0].Transform.Rotation);
    }
}
