/*
 * Checks the typewriter effect of AutoType by counting engine frames and comparing the text on
 * show. Typing builds a small scene with one object holding a Text and an AutoType and hands back
 * the engine and both components. Each test then advances the engine by an exact number of frames,
 * because the letter times follow from the pause length and the 1/60 s frame. Switching the object
 * off and on is the way the tests restart the typing.
 */
using SnowWorks.Game.cutscenes;
using SnowWorks.Game.Tests.Support;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.UI;
using SnowWorks.Tests.Shared;

namespace SnowWorks.Game.Tests.cutscenes;

public class AutoTypeTests
{
    /// <summary>
    /// With active left true the first letter is already showing when the tuple is returned, before
    /// the caller has run a frame of its own.
    /// </summary>
    private static (Engine Engine, SceneObject Obj, Text Text, AutoType Type) Typing(string message, float pause = 0.2f, bool active = true)
    {
        SceneObject obj = null!;
        var engine = GameFixture.WithScene(e =>
        {
            obj = e.CreateObject("Speech");
            // The object is off while its text and pause are filled in, so the typing starts only
            // at SetActive(true) below, with both values in place.
            obj.SetActive(false);
            obj.AddComponent<Text>().Content = message;
            obj.AddComponent<AutoType>().letterPause = pause;
        });
        if (active) obj.SetActive(true);
        return (engine, obj, obj.GetComponent<Text>()!, obj.GetComponent<AutoType>()!);
    }

    // The first letter shows as the object is switched on; then one frame and 0.2 s (12 frames of 1/60 s), so each
    // later letter lands 13 frames after the one before it: after k pauses the text holds k + 1 letters.
    [Theory]
    [InlineData(0, "H")]
    [InlineData(1, "He")]
    [InlineData(4, "Hello")]
    [InlineData(10, "Hello world")]
    public void EachPauseAddsOneLetter(int pauses, string expected)
    {
        var (engine, _, text, _) = Typing("Hello world");
        // For example 4 pauses are 52 frames and give the 5 letters of "Hello"; 10 pauses give all
        // 11 characters.
        engine.RunFrames(13 * pauses);
        Assert.Equal(expected, text.Content);
        if (pauses < 10)
        {
            // Twelve more frames are one short of the next letter, so the text must not have
            // changed yet.
            engine.RunFrames(12);
            Assert.Equal(expected, text.Content);
        }
    }

    [Fact]
    public void TenLettersTakeTenFramesPlusTwoScaledSeconds()
    {
        var (engine, _, text, type) = Typing("0123456789");
        // 10 letters: each one frame plus 0.2 s = 10 frames + 120 frames at 60 per second.
        engine.RunFrames(129);
        // The last letter appears after 9 x 13 = 117 frames, but Done also waits out the pause
        // behind it, which ends on frame 130.
        Assert.Equal("0123456789", text.Content);
        Assert.False(type.Done);
        engine.RunFrames(1);
        Assert.True(type.Done);
    }

    [Fact]
    public void EmptyTextStaysEmptyAndEndsAtOnce()
    {
        var (engine, _, text, type) = Typing("");
        engine.RunFrame();
        Assert.Equal("", text.Content);
        Assert.True(type.Done);
    }

    [Fact]
    public void TimeScaleZeroHoldsTypingUntilTimeRunsAgain()
    {
        var (engine, _, text, _) = Typing("abc");
        engine.RunFrames(2);
        Assert.Equal("a", text.Content);
        // At scale 0 the pause gets no time however many frames pass; after the restart 13 frames
        // are enough for "b" but not for "c".
        engine.Time.TimeScale = 0f;
        engine.RunFrames(120);
        Assert.Equal("a", text.Content);
        engine.Time.TimeScale = 1f;
        engine.RunFrames(13);
        Assert.Equal("ab", text.Content);
    }

    [Fact]
    public void SwitchedOffHalfWayAndOnAgainTypesTheWholeMessageFromTheStart()
    {
        var (engine, obj, text, type) = Typing("Hello", pause: 0.1f);
        // A pause of 0.1 s is 6 frames plus 1, so a letter takes 7 frames and 14 frames show three
        // letters.
        engine.RunFrames(14);
        Assert.Equal("Hel", text.Content);
        obj.SetActive(false);
        engine.RunFrames(30);
        Assert.Equal("Hel", text.Content);

        obj.SetActive(true);
        Assert.Equal("H", text.Content);
        engine.RunFrames(60);
        Assert.Equal("Hello", text.Content);
        // The component keeps the whole message apart from the half-typed text, which is how the
        // restart could type all of it.
        Assert.Equal("Hello", type.message);
    }

    [Fact]
    public void SwitchedOnAgainAfterItFinishedTypesTheTextShownThen()
    {
        var (engine, obj, text, _) = Typing("Hi", pause: 0.05f);
        engine.RunFrames(20);
        Assert.Equal("Hi", text.Content);
        obj.SetActive(false);
        // The text is replaced while the object is off, so the next activation has to take its
        // message from the Text again and not reuse "Hi".
        text.Content = "Bye";
        obj.SetActive(true);
        engine.RunFrames(30);
        Assert.Equal("Bye", text.Content);
    }

    [Fact]
    public void TagsAreNeverSplit()
    {
        // With no pause the letters follow within a few frames, so the loop records each different
        // text once, in order.
        var (engine, _, text, _) = Typing("<size=30>ab</size>c", pause: 0f);
        var seen = new List<string>();
        for (int f = 0; f < 12; f++)
        {
            engine.RunFrame();
            if (seen.Count == 0 || seen[^1] != text.Content) seen.Add(text.Content);
        }
        // The opening tag arrives together with "a" and the closing tag together with "c"; no step
        // shows part of a tag.
        Assert.Equal(["<size=30>a", "<size=30>ab", "<size=30>ab</size>c"], seen);
        Assert.Equal("abc", text.PlainText);
    }

    [Fact]
    public void TypingAllocatesNothingPerFrame()
    {
        // Each letter needs more than one frame here, so 400 letters keep the typing busy
        // throughout the measured frames.
        var (engine, _, text, _) = Typing(new string('x', 400), pause: 0.02f);
        engine.RunFrames(30);
        long used = Allocations.Quietest(4, () => engine.RunFrames(60));
        // Guards the zero below: it would prove nothing if the text had not been growing.
        Assert.True(text.Content.Length > 40);
        Assert.Equal(0, used);
    }
}
