/*
 * Runs a real engine on a file store with a fixed-step clock, so saving is measured in frames and
 * not in real time. Changes go in through the engine's settings, frames are run, and the file is
 * then read through a separate store to see what reached the disk. The tests cover the spacing of
 * scheduled saves, the final save on quit, an unchanged session and a disk that refuses every
 * write.
 */
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Logging;
using SnowWorks.Platform.Storage;
using SnowWorks.Platform.Timing;

namespace SnowWorks.Platform.Tests.Storage;

/// <summary>The running engine saves the file store on its schedule and on quit.</summary>
public sealed class EngineSettingsSaveTests : IDisposable
{
    private const double Step = 1 / 60.0;

    // The loop saves a change at most once per interval; one frame of slack for where the interval falls.
    private static readonly int FramesPerInterval = (int)Math.Ceiling(FrameLoop.SettingsSaveInterval / Step) + 1;

    private readonly TempFolder _temp = new();
    private readonly Log _log = new();

    public void Dispose() => _temp.Dispose();

    /// <summary>
    /// Opens a fresh store each time, so the answer comes from the file and not from the engine's
    /// memory. A result of -1 means no whole number is stored under the key. The separate log keeps
    /// this read out of the entries the tests count.
    /// </summary>
    private int OnDisk(string key) => new JsonFileSettingsStore(_temp.Data, new Log()).GetInt(key, -1);

    /// <summary>
    /// Runs a frame before each check, so the smallest result is 1. When the limit runs out it
    /// returns -1, which falls outside the ranges the callers assert.
    /// </summary>
    private static int FramesUntil(Engine engine, Func<bool> condition, int limit)
    {
        for (int frames = 1; frames <= limit; frames++)
        {
            engine.RunFrame();
            if (condition()) return frames;
        }
        return -1;
    }

    [Fact]
    public void A_change_is_saved_within_about_a_second_of_frames_no_more_than_once_a_second_and_the_last_one_on_quit()
    {
        var store = new JsonFileSettingsStore(_temp.Data, _log);
        var engine = new Engine(new FixedStepClock(Step), store, null, _log);

        engine.Settings.SetInt("mode", 1);
        int first = FramesUntil(engine, () => File.Exists(_temp.SettingsFile), 3 * FramesPerInterval);
        Assert.InRange(first, 1, FramesPerInterval);
        Assert.Equal(1, OnDisk("mode"));
        Assert.False(store.IsDirty);

        // A change right after a save waits for the interval rather than writing every frame.
        engine.Settings.SetInt("mode", 2);
        // Half an interval after the save the new value must still be waiting, so the disk keeps
        // 1.
        engine.RunFrames(FramesPerInterval / 2);
        Assert.Equal(1, OnDisk("mode"));
        int second = FramesUntil(engine, () => !store.IsDirty, 3 * FramesPerInterval);
        // Adding back the half already run gives the frames since the previous save. If an
        // interval were 61 frames, 30 have passed and the second count must be 29 to 31. The lower
        // bound catches saving too often, the upper one saving too late.
        Assert.InRange(second + FramesPerInterval / 2, FramesPerInterval - 2, FramesPerInterval);
        Assert.Equal(2, OnDisk("mode"));

        // The last change of the session is not left to the schedule.
        engine.Settings.SetInt("mode", 3);
        // One frame after the second save the interval is still open, so only Quit can bring the 3
        // to disk.
        engine.RunFrame();
        Assert.Equal(2, OnDisk("mode"));
        engine.Quit();
        Assert.Equal(3, OnDisk("mode"));
        Assert.False(store.IsDirty);
        Assert.Empty(_log.Entries);
    }

    [Fact]
    public void A_value_written_by_a_behaviour_as_the_game_quits_is_saved()
    {
        var store = new JsonFileSettingsStore(_temp.Data, _log);
        var engine = new Engine(new FixedStepClock(Step), store, null, _log);
        engine.CreateObject("Quitter").AddComponent<WritesOnQuit>();
        engine.RunFrames(3);

        // The value does not exist until OnQuit runs inside this call, so the final save has to
        // come after the behaviours' quit callbacks.
        engine.Quit();

        Assert.Equal(1, OnDisk("onfail"));
    }

    [Fact]
    public void A_session_that_changes_nothing_never_rewrites_the_file()
    {
        Directory.CreateDirectory(_temp.Data);
        const string handWritten = "{\"mode\":1,\"Sound\":0}";
        File.WriteAllText(_temp.SettingsFile, handWritten);
        var store = new JsonFileSettingsStore(_temp.Data, _log);
        var engine = new Engine(new FixedStepClock(Step), store, null, _log);

        engine.Settings.SetInt("mode", 1); // the stored value again: not a change
        engine.RunFrames(3 * FramesPerInterval);
        engine.Quit();

        Assert.Equal(handWritten, File.ReadAllText(_temp.SettingsFile));
    }

    [Fact]
    public void A_failing_disk_costs_the_running_game_one_log_line_and_nothing_else()
    {
        var store = new JsonFileSettingsStore(_temp.Data, _log);
        store.BeforeReplace = static () => throw new IOException("No space left on device");
        var engine = new Engine(new FixedStepClock(Step), store, null, _log);

        engine.Settings.SetInt("mode", 1);
        // Five intervals give the schedule several chances to retry, and Quit adds another; all of
        // them together may log only one line.
        engine.RunFrames(5 * FramesPerInterval);
        engine.Quit();

        Assert.True(store.IsDirty);
        Assert.Equal(0, engine.ExceptionCount);
        Assert.Contains("No space left on device", Assert.Single(_log.Entries).Text);
        Assert.False(File.Exists(_temp.SettingsFile));
    }

    private sealed class WritesOnQuit : Behaviour
    {
        protected internal override void OnQuit() => Engine.Settings.SetInt("onfail", 1);
    }
}
