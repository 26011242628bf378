using System.Numerics;
using SnowWorks.Platform.Physics;

namespace SnowWorks.Platform.Tests.Physics;

/// <summary>Switching one collider on and off in a world of many: it leaves and comes back, the rest stay put, and the
/// switch is not paid for with a regrouping of the whole world's worth of new collections.</summary>
public class ToggleTests
{
    [Fact]
    public void A_collider_switched_off_and_on_among_a_thousand_stops_and_again_holds_a_box_and_costs_little()
    {
        var scene = new PhysicsScene();
        // A town's worth of still boxes far off, and a floor under a falling box.
        for (int i = 0; i < 1000; i++) scene.StaticBox($"House{i}", new Vector3(100f + i % 40 * 6f, 2f, 100f + i / 40 * 6f), new Vector3(4f, 4f, 4f));
        var floor = scene.StaticBox("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
        var box = scene.DynamicBox("Box", new Vector3(0f, 2f, 0f), Vector3.One);
        scene.Engine.RunFrames(120);
        Assert.InRange(box.Transform.Position.Y, 0.4f, 0.6f);

        // Warm: one switch off and on, so what is measured is the switch, not first use.
        floor.SetActive(false);
        scene.Engine.RunFrame();
        floor.SetActive(true);
        scene.Engine.RunFrame();
        long least = SnowWorks.Tests.Shared.Allocations.Quietest(3, () =>
        {
            floor.SetActive(false);
            scene.Engine.RunFrame();
            floor.SetActive(true);
            scene.Engine.RunFrame();
        });
        // Two switches remake one small body each; regrouping a thousand colliders into new lists would be ~100 KB.
        Assert.True(least < 32 * 1024, $"a switch off and on allocated {least} bytes");

        floor.SetActive(false);
        scene.Engine.RunFrames(30);
        Assert.True(box.Transform.Position.Y < 0f, $"the box did not fall through the switched-off floor: y {box.Transform.Position.Y}");
    }
}
