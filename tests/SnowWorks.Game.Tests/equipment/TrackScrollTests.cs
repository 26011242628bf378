/*
 * Checks how track texture offsets follow speed, first as plain arithmetic and then in a loaded
 * level. The level test drives, brakes and reverses one excavator in sequence, so its phases must
 * stay in order. It reads the offset from the material the track's renderer holds, which is how
 * the scroll becomes visible.
 */
using SnowWorks.Game.equipment;
using SnowWorks.Game.flow;
using SnowWorks.Game.scenes;
using SnowWorks.Game.scenes.gameplay;
using SnowWorks.Game.Tests.Support;
using SnowWorks.Platform.Physics;
using SnowWorks.Platform.Rendering;
using SnowWorks.Platform.Storage;

namespace SnowWorks.Game.Tests.equipment;

/// <summary>The excavator's tracks scrolling with its speed, driven in a real level.</summary>
public class TrackScrollTests
{
    /// <summary>
    /// The product of the two arguments is rounded to a whole number and divided by 20: 0.25 × 10 =
    /// 2.5 rounds to 2 and gives 0.1, while 3.5 rounds to 4 and gives 0.2.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0.1f)]
    [InlineData(0.35f, 0.2f)]
    [InlineData(-0.25f, -0.1f)]
    [InlineData(0.31f, 0.15f)]
    public void TheOffsetMovesInStepsOfAHalfTenthRoundingHalvesToTheEvenStep(float temp, float offset) =>
        Assert.Equal(offset, ExcavatorChainRotation.Offset(temp, 10f), 5);

    [Fact]
    public void DrivingForwardScrollsTheTracksOneWayStandingHoldsThemAndReversingScrollsThemBack()
    {
        Global_Script.CurrLevelIndex = 15;
        var settings = new MemorySettingsStore();
        settings.SetInt("mode", 0);
        var p = new Player(settings);
        p.Engine.Physics = new PhysicsWorld(p.Engine);
        p.Engine.Scenes.LoadScene(GameplayScene.Name);
        p.Engine.RunFrame();
        p.Wait(0.6f).Click(nameof(Game_Handler.StartGame));
        var track = p.Engine.Find(LevelMachines.ExcavatorName)!.GetComponentInChildren<ExcavatorChainRotation>()!;
        var material = track.GetComponent<MeshRenderer>()!.Material!;
        Assert.NotSame(Game.scenes.models.MachinePaint.Track, material);

        p.Input.SetAxis("Vertical", 1f);
        p.Wait(2f);
        float forward = material.TextureOffset.Y;
        p.Wait(0.5f);
        Assert.True(forward < 0f && material.TextureOffset.Y < forward, $"forward: {forward} then {material.TextureOffset.Y}");
        // Twenty times the offset must be whole, which means it moved in steps of 0.05.
        Assert.Equal(0f, material.TextureOffset.Y * 20f - MathF.Round(material.TextureOffset.Y * 20f), 3);

        p.Input.SetAxis("Vertical", 0f);
        p.Input.SetButton("HandBrake", true);
        // Four seconds let the machine come to rest before the reference offset is read.
        p.Wait(4f);
        float stood = material.TextureOffset.Y;
        p.Wait(1f);
        Assert.Equal(stood, material.TextureOffset.Y);

        p.Input.SetButton("HandBrake", false);
        p.Input.SetAxis("Vertical", -1f);
        p.Wait(3f);
        Assert.True(material.TextureOffset.Y > 0f, $"reversing: {material.TextureOffset.Y}");
    }
}
