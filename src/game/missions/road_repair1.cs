using SnowWorks.Platform.UI;

namespace SnowWorks.Game.missions;

/// <summary>The step panel of a four-step repair (fitting the patch of a straight road).</summary>
public sealed class road_repair1 : StepSequencer
{
    public Button?[] roadrepair_control = [];
    public float[] delay = [];
    public Image?[] Hand = [];

    public override int StepCount => 4;

    protected override int LastUnlocking => 2;

    protected override Button?[] Buttons => roadrepair_control;

    protected override Image?[] Hands => Hand;

    protected override float[] Delays => delay;
}
