using SnowWorks.Platform.Core;

namespace SnowWorks.Platform.UI;

/// <summary>Hands this frame's pointer and touches to the UI (buttons, sliders, scroll views, pointer handlers).</summary>
public interface IPointerDispatcher
{
    void Dispatch(Engine engine);
}
