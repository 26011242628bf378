using SnowWorks.Platform.Core;

namespace SnowWorks.Platform.UI;

/// <summary>No UI: the pointer reaches nothing.</summary>
public sealed class NullPointerDispatcher : IPointerDispatcher
{
    public static readonly NullPointerDispatcher Instance = new();

    public void Dispatch(Engine engine)
    {
    }
}
