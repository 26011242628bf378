/*
 * Checks that Tween.MoveLocalX drives an object's local x as frames run, ends exactly on its
 * target, and can be cancelled or replaced midway. A move starts from wherever the object is and
 * advances only with the engine, so each test runs frames before reading the position.
 */
using System.Numerics;
using SnowWorks.Platform.Motion;
using SnowWorks.Platform.Tests.Support;

namespace SnowWorks.Platform.Tests.Motion;

public class TweenTests
{
    [Theory]
    [InlineData(90f, 0f, 0.5f, 1 / 60.0)]
    [InlineData(-3f, 12.34f, 0.37f, 1 / 30.0)] // the time is not a whole number of frames
    [InlineData(0f, -7.77f, 0.5f, 1 / 240.0)]
    public void An_elastic_move_of_local_x_overshoots_on_the_way_and_lands_exactly_on_the_end_value(float from, float to, float seconds, double frame)
    {
        var engine = TestEngine.Create(frame);
        var panel = engine.CreateObject("Panel", new Vector3(from, 4f, -2f));
        engine.RunFrame();
        Tween.MoveLocalX(panel, to, seconds, Ease.OutElastic);
        bool overshot = false;
        // Rounds up, then adds two spare frames: 0.37 s at 1/30 s is 11.1 frames, giving 12 + 2 =
        // 14.
        int frames = (int)Math.Ceiling(seconds / frame) + 2;
        for (int i = 0; i < frames; i++)
        {
            engine.RunFrame();
            float x = panel.Transform.LocalPosition.X;
            // The product is positive only when x lies beyond the target in the direction of
            // travel: going 90 to 0, x = -5 gives -90 × -5 = 450.
            if ((to - from) * (x - to) > 0f) overshot = true;
        }
        Assert.True(overshot, "an elastic ease-out goes past the end and comes back");
        // There is no tolerance, so the last step must set the end value itself.
        Assert.Equal(to, panel.Transform.LocalPosition.X);
        Assert.Equal(4f, panel.Transform.LocalPosition.Y);
        Assert.Equal(-2f, panel.Transform.LocalPosition.Z);
    }

    [Fact]
    public void A_cancelled_move_stays_where_it_was_and_a_new_one_replaces_a_running_one()
    {
        var engine = TestEngine.Create();
        var panel = engine.CreateObject("Panel", new Vector3(90f, 0f, 0f));
        engine.RunFrame();
        Tween.MoveLocalX(panel, 0f, 0.5f, Ease.OutElastic);
        engine.RunFrames(5);
        float held = panel.Transform.LocalPosition.X;
        Assert.NotEqual(90f, held);
        Assert.NotEqual(0f, held);
        Tween.Cancel(panel);
        engine.RunFrames(60);
        Assert.Equal(held, panel.Transform.LocalPosition.X);

        Tween.MoveLocalX(panel, 50f, 0.5f, Ease.OutElastic);
        engine.RunFrames(5);
        var player = Tween.MoveLocalX(panel, -20f, 0.2f, Ease.Linear);
        // The replaced move would still be running after these 25 frames of its 30, so ending on
        // -20 shows it no longer writes x.
        engine.RunFrames(20);
        Assert.Equal(-20f, panel.Transform.LocalPosition.X);
        Assert.False(player.IsRunning);
    }
}
