using SnowWorks.Tests.Shared;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Tests.Support;

namespace SnowWorks.Platform.Tests.Core;

/// <summary>
/// Loads walk every object's components and children by the thousand (finding components, tearing the old scene
/// down): a walk must cost nothing per object, or a restart pays for a boxed enumerator per object and per walk.
/// </summary>
public class SceneWalkAllocationTests
{
    private sealed class Part : Component
    {
    }

    private sealed class Absent : Component
    {
    }

    // A thousand objects, each with a part and two children with a part each.
    private static (Engine Engine, SceneObject Root) Town()
    {
        var engine = TestEngine.Create();
        var root = engine.CreateObject("Town");
        for (int i = 0; i < 1000; i++)
        {
            var house = engine.CreateObject("House", root.Transform);
            house.AddComponent<Part>();
            for (int j = 0; j < 2; j++) engine.CreateObject("Wall", house.Transform).AddComponent<Part>();
        }
        engine.RunFrame();
        return (engine, root);
    }

    [Fact]
    public void Finding_components_across_a_town_allocates_nothing_per_object()
    {
        var (engine, root) = Town();
        engine.World.FindComponents<Absent>(true);
        root.GetComponentInChildren<Absent>(true);

        long find = Allocations.Quietest(3, () => engine.World.FindComponents<Absent>(true));
        long children = Allocations.Quietest(3, () => root.GetComponentInChildren<Absent>(true));
        long first = Allocations.Quietest(3, () => engine.World.FindComponent<Absent>(true));

        Assert.InRange(find, 0, 64); // the empty result list
        Assert.Equal(0, children);
        Assert.Equal(0, first);
    }

    [Fact]
    public void Tearing_a_town_down_allocates_little_more_than_the_list_of_its_components()
    {
        var (engine, root) = Town();
        long before = GC.GetAllocatedBytesForCurrentThread();
        engine.World.DestroyNow(root);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(root.IsDestroyed);
        // 3,000 components gathered into one growing list come to about 16 bytes an object; a boxed enumerator per
        // object's components and one per its children would add 80.
        Assert.InRange(bytes, 0, 3001 * 30);
    }
}
