/*
 * Checks which components the engine's rendering lists hold as objects are made, hidden, shown,
 * copied and destroyed. Mesh renderers leave the registry when disabled or hidden, while terrains
 * and occluders stay listed until destroyed. Tests run a frame after creating or destroying, but
 * read the result of a plain switch straight away.
 */
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Rendering;
using SnowWorks.Platform.Timing;

namespace SnowWorks.Platform.Tests.Rendering;

public class RenderRegistryTests
{
    [Fact]
    public void The_registry_holds_exactly_the_enabled_renderers_on_active_objects()
    {
        var engine = new Engine(new FixedStepClock(1 / 60.0));
        var mesh = Primitives.Cube();
        var material = new Material(Color.Gray);
        var renderers = new List<MeshRenderer>();
        var root = engine.CreateObject("City");
        for (int i = 0; i < 6; i++)
        {
            var r = engine.CreateObject($"House{i}", root.Transform).AddComponent<MeshRenderer>();
            r.Mesh = mesh;
            r.Material = material;
            renderers.Add(r);
        }
        engine.RunFrame();
        Assert.Equal(6, engine.Rendering.MeshRenderers.Count);

        renderers[1].Enabled = false;
        renderers[4].SceneObject.SetActive(false);
        engine.Destroy(renderers[0].SceneObject);
        engine.RunFrame();
        // Sorted by name because the registry's own order is not part of what is checked.
        Assert.Equal([renderers[2], renderers[3], renderers[5]], engine.Rendering.MeshRenderers.OrderBy(r => r.Name));

        renderers[1].Enabled = true;
        renderers[4].SceneObject.SetActive(true);
        // Read without a frame in between: the two switched back on join the three that stayed,
        // and the destroyed one does not return.
        Assert.Equal(5, engine.Rendering.MeshRenderers.Count);
        Assert.All(engine.Rendering.MeshRenderers, r => Assert.True(r.IsVisible));

        // Hiding the parent takes out all five children at once, though their own switches are
        // untouched.
        root.SetActive(false);
        Assert.Empty(engine.Rendering.MeshRenderers);

        // A copy registers on its own and does not disturb the original's entry.
        root.SetActive(true);
        var copy = engine.Instantiate(renderers[2].SceneObject, default, System.Numerics.Quaternion.Identity);
        // The five renderers back under the root plus the copy, which is registered without
        // waiting for a frame.
        Assert.Equal(6, engine.Rendering.MeshRenderers.Count);
        Assert.Contains(copy.GetComponent<MeshRenderer>()!, engine.Rendering.MeshRenderers);
        Assert.Contains(renderers[2], engine.Rendering.MeshRenderers);
    }

    [Fact]
    public void Terrains_and_solid_boxes_are_listed_from_their_making_to_their_destruction()
    {
        var engine = new Engine(new FixedStepClock(1 / 60.0));
        var yard = engine.CreateObject("Yard");
        var ground = engine.CreateObject("Ground", yard.Transform).AddComponent<SnowWorks.Platform.Terrain.Terrain>();
        var walls = engine.CreateObject("Walls", yard.Transform).AddComponent<Occluders>();
        var never = engine.CreateObject("Stored");
        // Switched off before the terrain is added, so this object is never active and its terrain
        // is never made.
        never.SetActive(false);
        never.AddComponent<SnowWorks.Platform.Terrain.Terrain>();
        // Still empty although a terrain has been added to an active object: it is listed once the
        // first frame has run.
        Assert.Empty(engine.Rendering.Terrains);
        engine.RunFrame();
        // Only what was made: the one on an object never active has not been.
        Assert.Equal([ground], engine.Rendering.Terrains);
        Assert.Equal([walls], engine.Rendering.OccluderSets);

        // Hidden stays listed (the drawing side asks whether it is active); destroyed goes, also with its parent.
        yard.SetActive(false);
        Assert.Equal([ground], engine.Rendering.Terrains);
        Assert.False(ground.SceneObject.ActiveInHierarchy);
        yard.SetActive(true);
        // Destroys the component alone, leaving its object in place. The ground goes later through
        // its parent, so both ways out of the lists are covered.
        engine.Destroy(walls);
        engine.RunFrame();
        Assert.Empty(engine.Rendering.OccluderSets);
        engine.Destroy(yard);
        engine.RunFrame();
        Assert.Empty(engine.Rendering.Terrains);
    }

    [Fact]
    public void The_main_light_and_camera_follow_activation()
    {
        var engine = new Engine(new FixedStepClock(1 / 60.0));
        var sun = engine.CreateObject("Sun").AddComponent<Light>();
        var lamp = engine.CreateObject("Lamp").AddComponent<Light>();
        engine.RunFrame();
        // Both lights are enabled, and the one created first wins. Once it is disabled the lookup
        // passes to the lamp without another frame.
        Assert.Same(sun, Light.FindMain(engine.World));
        sun.Enabled = false;
        Assert.Same(lamp, Light.FindMain(engine.World));
        Assert.Empty(engine.Rendering.Cameras);
        // With no camera in the world the lookup returns null instead of throwing.
        Assert.Null(Camera.FindMain(engine.World));
    }
}
