using SnowWorks.Platform.Core;

namespace SnowWorks.Platform.Rendering;

/// <summary>Draws nothing: the headless host and tests.</summary>
public sealed class NullRenderer : IRenderer
{
    public static readonly NullRenderer Instance = new();

    public void Render(Engine engine)
    {
    }
}
