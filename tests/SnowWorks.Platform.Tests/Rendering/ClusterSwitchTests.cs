using System.Numerics;
using SnowWorks.Platform.Rendering;

namespace SnowWorks.Platform.Tests.Rendering;

public class ClusterSwitchTests
{
    [Theory]
    // Nearer than the switch: the members, each near or far by itself.
    [InlineData(150f, 900f, false)]
    [InlineData(199.9f, 900f, false)]
    // Past it: the stand-in, as long as every member is within the layer's distance.
    [InlineData(200f, 900f, true)]
    [InlineData(600f, 900f, true)]
    [InlineData(250f, 300f, true)]
    // Some member beyond the layer's distance: the members, so the far ones drop out as they would alone.
    [InlineData(250f, 299f, false)]
    [InlineData(880f, 900f, false)]
    public void TheStandInShowsPastTheSwitchWhileTheWholeClusterIsInReach(float eyeDistance, float cullDistance, bool standIn)
    {
        var center = new Vector3(100f, 0f, -40f);
        var sw = new ClusterSwitch(center, 50f, 200f, false);
        var eye = center + Vector3.Normalize(new Vector3(2f, 1f, -2f)) * eyeDistance;
        Assert.Equal(standIn, sw.StandInShown(eye, cullDistance));
        // Members and stand-in read the same numbers: exactly one of them is drawn.
        Assert.Equal(sw.StandInShown(eye, cullDistance), sw.ForStandIn().StandInShown(eye, cullDistance));
        Assert.True(sw.ForStandIn().IsStandIn);
        Assert.False(sw.IsStandIn);
    }
}
