/*
 * Checks the two ways to instantiate: copying a live object with its children, and building from a
 * Prefab delegate. Part carries a reference, a plain value and counters, so the tests can tell
 * what was copied, what was redirected and which callbacks ran. The new object's OnCreate has run
 * by the time Instantiate returns, while its OnFrame waits for the next RunFrame.
 */
using System.Numerics;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Tests.Support;

namespace SnowWorks.Platform.Tests.Core;

public class InstantiateTests
{
    [Fact]
    public void A_copy_of_an_object_gets_its_own_children_and_references_into_itself()
    {
        var engine = TestEngine.Create();
        var template = engine.CreateObject("Snowball");
        var core = engine.CreateObject("Core", template.Transform);
        var spare = engine.CreateObject("Spare", template.Transform);
        spare.SetActive(false);
        var part = template.AddComponent<Part>();
        // Points inside the template, so the copy has to end up with its own Core and not this
        // one.
        part.Target = core.Transform;
        part.Mass = 3;
        // Creates the template's part first, so its counter stands at 1 when copied; the copy's
        // own OnCreate then makes it 2.
        engine.RunFrame();

        var copy = engine.Instantiate(template, new Vector3(5, 0, 0), MathUtil.Euler(0, 90, 0));

        var copied = copy.GetComponent<Part>()!;
        Assert.NotSame(part, copied);
        Assert.True(copied.IsCreated); // created before Instantiate returns
        Assert.Equal(3, copied.Mass);
        Assert.Same(copy.Transform.Find("Core"), copied.Target);
        Assert.Same(core.Transform, part.Target);
        Assert.False(copy.Transform.Find("Spare")!.SceneObject.ActiveSelf);
        Assert.Equal(new Vector3(5, 0, 0), copy.Transform.Position);
        // Fields are copied as they are (this counter included), then the copy runs its own OnCreate once.
        Assert.Equal(2, copied.Creates);
        Assert.Equal(1, part.Creates);
    }

    [Fact]
    public void A_prefab_builds_with_its_fields_set_before_creation_at_the_given_pose()
    {
        var engine = TestEngine.Create();
        var prefab = new Prefab("Cone", e =>
        {
            var o = e.CreateObject("Cone");
            var p = o.AddComponent<Part>();
            // Set after AddComponent, yet OnCreate sees 7, because creation is held back until the
            // delegate has built the object.
            p.Mass = 7;
            return o;
        });
        engine.RunFrame();

        var made = engine.Instantiate(prefab, new Vector3(1, 2, 3), Quaternion.Identity);

        var part = made.GetComponent<Part>()!;
        Assert.Equal(7, part.MassSeenInCreate);
        Assert.Equal(new Vector3(1, 2, 3), made.Transform.Position);
        engine.RunFrame();
        Assert.Equal(1, part.Frames);
    }

    private sealed class Part : Behaviour
    {
        public Transform? Target { get; set; }

        public int Mass { get; set; }

        public int MassSeenInCreate { get; private set; }

        public int Creates { get; private set; }

        public int Frames { get; private set; }

        protected internal override void OnCreate()
        {
            Creates++;
            // Keeps the value as it was at creation, which a later change of Mass would otherwise
            // hide.
            MassSeenInCreate = Mass;
        }

        protected internal override void OnFrame() => Frames++;

        /// <summary>
        /// Fields are copied as they are, so without this step the copy's Target would still be the
        /// template's Core.
        /// </summary>
        protected internal override void OnCloned(CloneMap map) => Target = map.MapOrNull(Target);
    }
}
