namespace SnowWorks.Platform.Input;

/// <summary>Several sources feeding one frame: the window's devices and an automation script, say.</summary>
public sealed class CompositeInputSource(params IInputSource[] sources) : IInputSource
{
    public IReadOnlyList<IInputSource> Sources { get; } = sources;

    public void Poll(InputState input)
    {
        foreach (var s in Sources) s.Poll(input);
    }
}
