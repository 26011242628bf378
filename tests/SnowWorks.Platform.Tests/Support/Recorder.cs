using System.Collections;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Gui;
using SnowWorks.Platform.Physics;

namespace SnowWorks.Platform.Tests.Support;

/// <summary>
/// A behaviour that overrides every callback and writes its name to a shared list, prefixed with
/// <see cref="Label"/> when one is set, so tests can read the exact order the frame loop produced.
/// </summary>
public sealed class Recorder : Behaviour
{
    public List<string> Events { get; set; } = [];

    public string Label { get; set; } = "";

    /// <summary>When set, every OnFrame schedules a call of <see cref="Delayed"/> due at once.</summary>
    public bool ScheduleEachFrame { get; set; }

    /// <summary>When set, OnFirstFrame starts a sequence that records every time it resumes.</summary>
    public bool StartResumingSequence { get; set; }

    public int FrameCalls { get; private set; }

    public void Delayed() => Add("Delayed");

    public IEnumerator Resuming()
    {
        while (true)
        {
            yield return null;
            Add("SequenceResume");
        }
    }

    protected internal override void OnCreate() => Add(nameof(OnCreate));

    protected internal override void OnActivate() => Add(nameof(OnActivate));

    protected internal override void OnDeactivate() => Add(nameof(OnDeactivate));

    protected internal override void OnFirstFrame()
    {
        Add(nameof(OnFirstFrame));
        if (StartResumingSequence) StartSequence(Resuming());
    }

    protected internal override void OnPhysicsStep() => Add(nameof(OnPhysicsStep));

    protected internal override void OnFrame()
    {
        FrameCalls++;
        Add(nameof(OnFrame));
        if (ScheduleEachFrame) CallLater(nameof(Delayed), 0f);
    }

    protected internal override void OnLateFrame() => Add(nameof(OnLateFrame));

    protected internal override void OnTriggerEnter(Collider other) => Add(nameof(OnTriggerEnter));

    protected internal override void OnTriggerExit(Collider other) => Add(nameof(OnTriggerExit));

    protected internal override void OnCollision(Collision collision) => Add(nameof(OnCollision));

    protected internal override void OnGui(ImGui gui) => Add(nameof(OnGui));

    protected internal override void OnDestroy() => Add(nameof(OnDestroy));

    protected internal override void OnQuit() => Add(nameof(OnQuit));

    private void Add(string name) => Events.Add(Label.Length == 0 ? name : $"{Label}.{name}");
}
