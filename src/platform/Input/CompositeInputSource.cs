namespace SnowWorks.Platform.Input;

/// <summary>Several sources feeding one frame: the window's devices and an automation script, say.</summary>
public sealed class CompositeInputSource(params IInputSource[] sources) : IInputSource
{
    public IReadOnlyList<IInputSource> Sources { get; } = sources;

    public void Poll(InputState input)
    {
        // By index: a foreach over the read-only list would allocate an enumerator every frame.
        for (int i = 0; i < Sources.Count; i++)
        {
            input.BeginSource(i);
            Sources[i].Poll(input);
        }
    }
}
