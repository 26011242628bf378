/*
 * Checks the waypoint course from its start, where the level and the vehicle flags pick a group of
 * waypoints, through the drive along them, to the wall hit that fails the level. A CourseScene is
 * built for a level with a callback that sets the course's fields before it starts; LineUp and
 * Start prepare a drive, and DriveTo carries the vehicle along x. Progress is read from the static
 * currpoint, the pings and the marker, and problems from the scene's log. Because currpoint is
 * static, it must be reset before each test.
 */
using System.Numerics;
using SnowWorks.Game.flow;
using SnowWorks.Game.missions;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Physics;
using SnowWorks.Platform.Rendering;

namespace SnowWorks.Game.Tests.missions;

public class WayPointCourseTests
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so this clears the count that an earlier
    /// case left in the static field.
    /// </summary>
    public WayPointCourseTests() => WayPoint_Script.currpoint = 0;

    /// <summary>
    /// Writes all four flags, so exactly one is true and whatever the scene set before is
    /// overridden.
    /// </summary>
    private static Action<WayPoint_Script> Serves(CourseKind kind) => c =>
    {
        c.Truck = kind == CourseKind.Truck;
        c.Excavator = kind == CourseKind.Excavator;
        c.Loader = kind == CourseKind.Loader;
        c.bigtruck = kind == CourseKind.BigTruck;
    };

    /// <summary>
    /// The kinds not named here fall through to the big truck's groups.
    /// </summary>
    private static Transform?[] GroupsOf(CourseScene s, CourseKind kind) => kind switch
    {
        CourseKind.Truck => s.Truck,
        CourseKind.Excavator => s.Excavator,
        CourseKind.Loader => s.Loader,
        _ => s.BigTruck,
    };

    /// <summary>
    /// One digit per group in array order: "000010" means that only the fifth group, index 4, is
    /// switched on.
    /// </summary>
    private static string ActiveGroups(CourseScene s, CourseKind kind) =>
        string.Concat(GroupsOf(s, kind).Select(g => g!.SceneObject.ActiveSelf ? "1" : "0"));

    /// <summary>
    /// A group of -1 means that the level has no course for that vehicle. Vehicles differ in what
    /// they hide then: a truck in level 5 switches off its own groups and leaves the excavator's
    /// up, while a big truck in level 3 leaves both. A chosen group need not be visible either: the
    /// loader in level 8 gets group 0 but shows none.
    /// </summary>
    [Theory]
    [InlineData(CourseKind.Truck, 7, 0, "1111", CourseKind.Excavator, "0000")]
    [InlineData(CourseKind.Truck, 15, 3, "1111", CourseKind.Excavator, "0000")]
    [InlineData(CourseKind.Truck, 5, -1, "0000", CourseKind.Excavator, "1111")]
    [InlineData(CourseKind.BigTruck, 10, 2, "1111", CourseKind.Truck, "1111")]
    [InlineData(CourseKind.BigTruck, 3, -1, "1111", CourseKind.Truck, "1111")]
    [InlineData(CourseKind.Excavator, 11, 1, "1111", CourseKind.Truck, "1111")]
    [InlineData(CourseKind.Excavator, 3, -1, "0000", CourseKind.Truck, "1111")]
    [InlineData(CourseKind.Loader, 5, 4, "000010", CourseKind.BigTruck, "0000")]
    [InlineData(CourseKind.Loader, 1, 1, "010000", CourseKind.BigTruck, "0000")]
    [InlineData(CourseKind.Loader, 8, 0, "000000", CourseKind.BigTruck, "0000")]
    [InlineData(CourseKind.Loader, 4, -1, "000000", CourseKind.BigTruck, "1111")]
    public void The_start_picks_the_level_group_of_its_vehicle_and_hides_the_others(
        CourseKind kind, int level, int group, string ownActive, CourseKind other, string otherActive)
    {
        var s = new CourseScene(level, c =>
        {
            Serves(kind)(c);
            // The loader's groups wait switched off; the course switches on the one it runs.
            foreach (var g in c.LoaderWayPointGroup) g!.SceneObject.SetActive(false);
        });
        s.Engine.RunFrame();

        Assert.Same(group < 0 ? null : GroupsOf(s, kind)[group], s.Course.ActiveWayPointGroup);
        Assert.Equal(ownActive, ActiveGroups(s, kind));
        Assert.Equal(otherActive, ActiveGroups(s, other));
        Assert.False(s.Smoke.ActiveSelf);
        Assert.Same(s.Course, WayPoint_Script.instance);
    }

    [Fact]
    public void Passing_the_waypoints_counts_them_moves_the_marker_and_plays_the_sound_except_the_last_count()
    {
        var s = new CourseScene(7, Serves(CourseKind.Truck)).LineUp(CourseKind.Truck, 0).Start();
        var points = s.Truck[0]!.Children.ToArray();

        for (int i = 0; i < 4; i++)
        {
            // The stops are at x = 11.5, 21.5, 31.5 and 41.5, and each one must add exactly one
            // ping, so no stop may reach two waypoints.
            s.DriveTo(10f * (i + 1) + 1.5f);
            Assert.False(points[i].SceneObject.ActiveSelf);
            // The count runs 1, 2, 3, 3: the last waypoint does not raise it, so it stays a valid
            // index into the four.
            Assert.Equal(Math.Min(i + 1, 3), WayPoint_Script.currpoint);
            Assert.Equal(i + 1, s.Pings);
            Assert.Equal(points[i].Position, s.Marker.Position);
            // A quaternion and its negative are the same rotation, hence the absolute value of the
            // dot product.
            Assert.True(MathF.Abs(Quaternion.Dot(points[i].Rotation, s.Marker.Rotation)) > 0.99999f);
            if (i < 3) Assert.True(points[i + 1].SceneObject.ActiveSelf);
        }

        // The course ends on its last waypoint: nothing else follows from the course itself.
        s.Body.Velocity = Vector3.Zero;
        // Longer than the three seconds between a wall hit and the fail panel, so a delayed ending
        // would show up here.
        s.Level.Wait(6f);
        Assert.Equal(3, WayPoint_Script.currpoint);
        Assert.False(s.Level.IsActive("FailPanel"));
        Assert.False(s.Level.IsActive("SuccessPanel"));
        Assert.Equal(1f, s.Level.TimeScale);
        Assert.Equal(0, s.Engine.ExceptionCount);
    }

    [Fact]
    public void The_waypoints_are_collected_once_per_start_however_often_the_collection_runs()
    {
        var s = new CourseScene(9, Serves(CourseKind.Excavator)).LineUp(CourseKind.Excavator, 0).Start();
        // Start has already collected the waypoints; this repeats it directly, and the next line
        // once more by name after 0.1 s, which the 0.2 s wait lets happen.
        s.Course.Add();
        s.Course.CallLater(nameof(WayPoint_Script.Add), 0.1f);
        s.Level.Wait(0.2f);

        s.DriveTo(45f);
        Assert.Equal(4, s.Pings);
        Assert.Equal(3, WayPoint_Script.currpoint); // twice collected it would count all four and more
        // Each waypoint sits in the array once, in the order of the group's children, and the
        // slots after the fourth stay empty.
        Assert.Equal(s.Excavator[0]!.Children.Cast<Transform?>(), s.Course.waypoints.Take(4));
        Assert.All(s.Course.waypoints.Skip(4), Assert.Null);
        Assert.Equal(0, s.Engine.ExceptionCount);
    }

    [Fact]
    public void A_group_larger_than_the_course_array_is_clipped_with_one_log_line()
    {
        // Five waypoints meet four slots, so the fifth cannot be stored.
        var s = new CourseScene(7, Serves(CourseKind.Truck), perGroup: 5, slots: 4).LineUp(CourseKind.Truck, 0).Start();

        Assert.Single(s.Log, t => t.Contains("TruckCourse0") && t.Contains("left out"));
        Assert.Equal(s.Truck[0]!.Children.Take(4).Cast<Transform?>(), s.Course.waypoints);

        s.DriveTo(52f);
        // The waypoint left out of the array still pings when it is passed, but the count stops at
        // 3, the last index of the four slots.
        Assert.Equal(5, s.Pings);
        Assert.Equal(3, WayPoint_Script.currpoint);
        Assert.Equal(0, s.Engine.ExceptionCount);
    }

    [Theory]
    [InlineData(15, false)] // level 15's group lies past the end of the array
    [InlineData(12, true)] // level 12's entry is left empty
    public void A_level_whose_group_is_missing_runs_without_a_course(int level, bool hole)
    {
        var s = new CourseScene(level, c =>
        {
            c.Truck = true;
            // A level 15 truck uses index 3, as the rows of the start test show, and the shortened
            // array ends at index 1. The other case keeps the array long enough and empties the
            // middle entry, so a length check alone would not be enough.
            c.TruckWaypointGroup = hole ? [c.TruckWaypointGroup[0], null, c.TruckWaypointGroup[2]] : c.TruckWaypointGroup[..2];
        }).LineUp(CourseKind.Truck, 0).Start();

        Assert.Null(s.Course.ActiveWayPointGroup);
        Assert.Single(s.Log, t => t.Contains($"level {level}") && t.Contains("without a course"));
        Assert.Equal("0000", ActiveGroups(s, CourseKind.Excavator)); // the level is still a truck course level

        s.DriveTo(45f);
        // The waypoints still react to the vehicle one by one; only the count stays at 0, because
        // there is no course to count along.
        Assert.Equal(4, s.Pings);
        Assert.Equal(0, WayPoint_Script.currpoint);
        Assert.All(s.Course.waypoints, Assert.Null);
        Assert.False(s.Level.IsActive("FailPanel"));
        Assert.Equal(0, s.Engine.ExceptionCount);
    }

    /// <summary>
    /// Runs once against a solid wall and once against a trigger, since the hit must be noticed
    /// either way.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Hitting_a_wall_wrecks_the_vehicle_and_fails_the_level_once_three_seconds_later(bool triggerWall)
    {
        var s = new CourseScene(7, Serves(CourseKind.Truck)).Start();
        s.Body.Transform.Position = new Vector3(40f, 0f, 50f); // a line without waypoints
        if (triggerWall) s.Wall.GetComponent<BoxCollider>()!.IsTrigger = true;
        // A second wall just behind the first: the vehicle meets both.
        var second = s.Engine.CreateObject("Second wall", new Vector3(64f, 0f, 50f));
        second.Tag = WayPoint_Script.WallTag;
        second.AddComponent<BoxCollider>().Size = new Vector3(2f, 10f, 10f);

        int hitFrame = -1, frame = 0;
        // The limit of 600 frames, 10 s, ends the loop when the fail panel never comes, so the
        // test fails instead of hanging.
        while (!s.Level.IsActive("FailPanel") && frame < 600)
        {
            // Once hit, back off for a moment and drive in again: a second hit well inside the 3 s.
            bool backingOff = hitFrame > 0 && frame - hitFrame is > 30 and < 50;
            // Velocity is set directly on the body because the wreck takes the controls away.
            // Backing off lasts from frame 31 to 49 after the hit, 19 frames or about 3 m, and
            // then the vehicle drives in again.
            s.Body.Velocity = new Vector3(backingOff ? -10f : 10f, 0f, 0f);
            s.Engine.RunFrame();
            frame++;
            // Recorded after the frame counter has gone up, so a real hit is at least 1 and -1 can
            // stand for none.
            if (hitFrame < 0 && s.Log.Any(t => t.StartsWith("Hit A Wall   "))) hitFrame = frame;
        }

        Assert.True(hitFrame > 0, "the wall was hit");
        // A second hit that restarted the wait would come at least 50 frames later and push the
        // panel to about frame 230, well outside this range.
        Assert.InRange(frame - hitFrame, 179, 181); // 3 s at 60 frames a second
        Assert.Single(s.Log, t => t.StartsWith("Hit A Wall   "));
        Assert.Equal("Hit A Wall   Brick wall", s.Log.First(t => t.StartsWith("Hit A Wall")));
        Assert.True(s.Smoke.ActiveSelf);
        Assert.All(s.Paint, m => Assert.Equal(Color.Black, m.Color));
        Assert.False(s.Controller.canControl);
        Assert.False(s.Controller.engineRunning);
        Assert.Equal(1, s.Engine.Settings.GetInt(StoredKeys.OnFail, 0));
        // The sound is counted as well as the panel, because a level failed twice would look the
        // same on the screen.
        Assert.Single(s.Level.Audio.Played, n => n == "lose");
    }

    [Fact]
    public void A_wall_stops_a_vehicle_that_stands_inside_its_level_and_not_just_one_at_the_top()
    {
        var s = new CourseScene(7, Serves(CourseKind.Truck)).Start();
        // A level's own machine is built into the level's root, which carries no controller of its own.
        var level = s.Engine.CreateObject("SnowLevel7");
        s.Body.Transform.SetParent(level.Transform, keepWorldPose: true);
        s.Body.Transform.Position = new Vector3(40f, 0f, 50f);
        // Stops as soon as control is lost; 300 frames at 10 m/s cover about 50 m, so a wall that
        // is ignored ends the loop with control still on.
        for (int frame = 0; frame < 300 && s.Controller.canControl; frame++)
        {
            s.Body.Velocity = new Vector3(10f, 0f, 0f);
            s.Engine.RunFrame();
        }
        Assert.Single(s.Log, t => t == "Hit A Wall   Brick wall");
        Assert.False(s.Controller.canControl);
        Assert.False(s.Controller.engineRunning);
    }

    [Fact]
    public void A_start_puts_the_vehicle_colours_back_after_a_crash()
    {
        var s = new CourseScene(7, c =>
        {
            c.Truck = true;
            // Blackened before the start runs, since the material colours outlive the run that
            // changed them.
            foreach (var m in c.Objs) m!.Color = Color.Black; // as a crash in the last run left them
        });
        s.Engine.RunFrame();
        // Compares in order: each material must get back the colour stored at its own index.
        Assert.Equal(s.Course.objcolor, s.Paint.Select(m => m.Color));
    }

    [Fact]
    public void Clearing_the_snow_shows_the_first_two_loader_groups()
    {
        // Level 4 gives the loader no group, so all six are off beforehand and the two that appear
        // come from snowclear.
        var s = new CourseScene(4, Serves(CourseKind.Loader));
        s.Engine.RunFrame();
        Assert.Equal("000000", ActiveGroups(s, CourseKind.Loader));
        s.Course.snowclear(7);
        Assert.Equal("110000", ActiveGroups(s, CourseKind.Loader));
    }
}
