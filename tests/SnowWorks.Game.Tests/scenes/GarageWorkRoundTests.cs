/*
 * Plays the garage excavator's work buttons in order for two laps, checking at each step which
 * buttons can be clicked and which animator state runs.
 */
using SnowWorks.Game.scenes;
using SnowWorks.Game.scenes.models;
using SnowWorks.Game.Tests.Support;
using SnowWorks.Platform.Animation;

namespace SnowWorks.Game.Tests.scenes;

/// <summary>The garage excavator's seven work buttons, clicked by name: each moves the excavator, and they open in turn, round and round.</summary>
public class GarageWorkRoundTests
{
    [Fact]
    public void TheSevenMotionsOpenOneAfterAnotherAndTheFirstOpensAgainAfterTheLast()
    {
        var p = new Player();
        p.Engine.Scenes.LoadScene(GarageScene.Name);
        p.Engine.RunFrame();
        var excavator = p.Engine.Find(ExcavatorModel.DefaultName)!.GetComponent<Animator>()!;
        // The second lap proves that button 0 opens again after button 6.
        for (int lap = 0; lap < 2; lap++)
            for (int n = 0; n < 7; n++)
            {
                string button = $"Playwork{n}";
                Assert.True(p.CanClick(button), $"lap {lap}: {button} locked");
                p.Click(button);
                Assert.Equal($"work{n}", excavator.CurrentStateName);
                Assert.False(p.CanClick(button));
                // The modulo wraps the round: after button 6 the next is (6 + 1) % 7 = 0.
                Assert.False(p.CanClick($"Playwork{(n + 1) % 7}"));
                // The extra 0.05 s carries the clock past the motion's end, so the next button is
                // open.
                p.Wait(GarageWorkRound.MotionSeconds + 0.05f);
            }
        Assert.Equal(0, p.Engine.ExceptionCount);
    }
}
