using SnowWorks.Platform.UI;

namespace SnowWorks.Game.missions;

/// <summary>The step panel of the six steps of the pothole repair (clearing and emptying the hole).</summary>
public sealed class road_repair2 : StepSequencer
{
    public Button?[] roadrepair_control = [];
    public float[] delay = [];
    public Image?[] Hand = [];

    public override int StepCount => 6;

    protected override int LastUnlocking => 4;

    protected override Button?[] Buttons => roadrepair_control;

    protected override Image?[] Hands => Hand;

    protected override float[] Delays => delay;
}
