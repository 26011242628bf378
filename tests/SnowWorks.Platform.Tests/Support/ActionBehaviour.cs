using SnowWorks.Platform.Core;

namespace SnowWorks.Platform.Tests.Support;

/// <summary>A behaviour whose OnFrame and OnLateFrame run code the test hands it.</summary>
public sealed class ActionBehaviour : Behaviour
{
    public Action<ActionBehaviour>? Frame { get; set; }

    public Action<ActionBehaviour>? Late { get; set; }

    protected internal override void OnFrame() => Frame?.Invoke(this);

    protected internal override void OnLateFrame() => Late?.Invoke(this);
}
