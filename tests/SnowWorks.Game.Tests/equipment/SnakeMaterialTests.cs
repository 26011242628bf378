/*
 * Stores a value under "Selected_Gun", loads the garage scene and reads the materials off the
 * robot's parts. The value has to be stored before the Player is created and the scene loaded,
 * because the robot is dressed while the scene starts.
 */
using SnowWorks.Game.scenes;
using SnowWorks.Game.scenes.models;
using SnowWorks.Game.Tests.Support;
using SnowWorks.Platform.Rendering;
using SnowWorks.Platform.Storage;

namespace SnowWorks.Game.Tests.equipment;

/// <summary>The garage robot dressed by the stored "Selected_Gun": yellow by default, red at 6, green at 12, as built otherwise.</summary>
public class SnakeMaterialTests
{
    /// <summary>
    /// A null stores nothing at all, which must look the same as a stored 0.
    /// </summary>
    [Theory]
    [InlineData(null, 0xf2b01eu)]
    [InlineData(0, 0xf2b01eu)]
    [InlineData(6, 0xc8372au)]
    [InlineData(12, 0x3f9a4fu)]
    public void TheStoredChoicePicksTheColourSet(int? stored, uint rgb)
    {
        var settings = new MemorySettingsStore();
        if (stored is int v) settings.SetInt("Selected_Gun", v);
        var p = new Player(settings);
        p.Engine.Scenes.LoadScene(GarageScene.Name);
        // Gives the scene's components time to start before the renderers are read.
        p.Engine.RunFrames(2);
        var robot = p.Engine.Find(RobotModel.DefaultName)!;
        foreach (var part in new[] { "Skull", "Chest", "LeftThigh" })
        {
            var r = FindDeep(robot.Transform, part)!.SceneObject.GetComponent<MeshRenderer>()!;
            Assert.Equal(Color.FromHex(rgb), r.Material!.Color);
            // The material list must hold exactly the one material that the renderer also reports
            // as its own.
            Assert.Same(r.Material, Assert.Single(r.Materials));
        }
    }

    [Fact]
    public void AnyOtherChoiceKeepsTheColoursItWasBuiltWith()
    {
        var settings = new MemorySettingsStore();
        settings.SetInt("Selected_Gun", 3);
        var p = new Player(settings);
        p.Engine.Scenes.LoadScene(GarageScene.Name);
        p.Engine.RunFrames(2);
        var chest = FindDeep(p.Engine.Find(RobotModel.DefaultName)!.Transform, "Chest")!.SceneObject.GetComponent<MeshRenderer>()!;
        var built = FindDeep(p.Engine.Find(RobotModel.DefaultName)!.Transform, "Skull")!.SceneObject.GetComponent<MeshRenderer>()!;
        // An empty list shows that no colour set was assigned, in contrast to the single entry a
        // known choice leaves.
        Assert.Empty(chest.Materials);
        Assert.Empty(built.Materials);
    }

    /// <summary>
    /// Searches depth first, starting with the transform itself, and returns the first match or
    /// null when the name is not in the tree.
    /// </summary>
    private static Platform.Core.Transform? FindDeep(Platform.Core.Transform t, string name)
    {
        if (t.SceneObject.Name == name) return t;
        for (int i = 0; i < t.ChildCount; i++)
            if (FindDeep(t.GetChild(i), name) is { } f) return f;
        return null;
    }
}
