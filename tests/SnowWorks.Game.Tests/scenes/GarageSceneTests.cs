/*
 * Loads the garage scene through the test player and checks what stands in it and where its camera
 * looks. Both tests start from the same helper, which stores a view number, loads the scene and
 * runs one frame. The first test then looks up machines and their moving parts by name, and the
 * second reads the garage camera's current view and position before and after a key press.
 */
using SnowWorks.Game.scenes;
using SnowWorks.Game.scenes.models;
using SnowWorks.Game.Tests.Support;
using SnowWorks.Platform.Input;
using SnowWorks.Platform.Rendering;
using SnowWorks.Platform.Storage;

namespace SnowWorks.Game.Tests.scenes;

public class GarageSceneTests
{
    /// <summary>
    /// The view is stored before the scene loads, so the camera can read it when it picks its first
    /// spot.
    /// </summary>
    private static Player Garage(int view)
    {
        var settings = new MemorySettingsStore();
        settings.SetInt(GarageCamera.ViewSetting, view);
        var p = new Player(settings);
        p.Engine.Scenes.LoadScene(GarageScene.Name);
        p.Engine.RunFrame();
        return p;
    }

    [Fact]
    public void TheGarageShowsEveryMachineWithItsWorkingPartsPosed()
    {
        var p = Garage(0);
        foreach (string name in new[] { BigTruckModel.DefaultName, DumpTruckModel.DefaultName, WheelLoaderModel.DefaultName, ExcavatorModel.DefaultName,
                     RoadRepairTruckModel.DefaultName, TransportTruckModel.DefaultName, RobotModel.DefaultName })
            Assert.True(p.IsActive(name), $"no {name} in the garage");
        var excavator = p.Engine.Find(ExcavatorModel.DefaultName)!.Transform;
        // An identity rotation would mean the part was left as modelled; the path is relative to
        // the excavator's root.
        Assert.NotEqual(System.Numerics.Quaternion.Identity, excavator.Find("bodyfull")!.LocalRotation);
        Assert.NotEqual(System.Numerics.Quaternion.Identity, excavator.Find("bodyfull/handpart1")!.LocalRotation);
        Assert.NotEqual(System.Numerics.Quaternion.Identity, p.Engine.Find(DumpTruckModel.DefaultName)!.Transform.Find("DumpBody")!.LocalRotation);
        Assert.Equal(Camera.MainCameraTag, p.Engine.FindWithTag(Camera.MainCameraTag)!.Tag);
        Assert.NotNull(Light.FindMain(p.Engine.World));
    }

    [Fact]
    public void TheStoredViewPicksTheFirstSpotAndTheNumberKeysMoveTheCamera()
    {
        var p = Garage(4);
        var views = p.Engine.FindComponent<GarageCamera>()!;
        // The whole row, seven machines, two chase views and the yard corner.
        Assert.Equal(11, views.SpotCount);
        Assert.Equal(4, views.View);
        // Kept so the test can show that the camera itself moves, not just the view number.
        var close = views.Transform.Position;

        p.Input.Press(Key.Alpha0);
        p.Engine.RunFrame();
        p.Input.Release(Key.Alpha0);
        Assert.Equal(0, views.View);
        Assert.NotEqual(close, views.Transform.Position);

        // A view past the last spot is ignored rather than thrown on.
        views.Show(views.SpotCount);
        // With 11 spots the views run from 0 to 10, so asking for 11 leaves view 0 in place.
        Assert.Equal(0, views.View);
    }
}
