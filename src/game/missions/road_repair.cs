using SnowWorks.Platform.UI;

namespace SnowWorks.Game.missions;

/// <summary>The five steps of the first straight repair (breaking the old surface out).</summary>
public sealed class road_repair : StepSequencer
{
    public Button?[] roadrepair_control = [];
    public Image?[] Hand = [];
    public float[] delay = [];

    public override int StepCount => 5;

    protected override int LastUnlocking => 3;

    protected override Button?[] Buttons => roadrepair_control;

    protected override Image?[] Hands => Hand;

    protected override float[] Delays => delay;
}
