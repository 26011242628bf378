using SnowWorks.Platform.Core;

namespace SnowWorks.Platform.Rendering;

/// <summary>Draws the active scene once per frame. Headless runs use <see cref="NullRenderer"/>.</summary>
public interface IRenderer
{
    void Render(Engine engine);
}
