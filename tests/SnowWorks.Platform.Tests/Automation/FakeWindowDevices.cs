using System.Numerics;
using SnowWorks.Platform.Input;

namespace SnowWorks.Platform.Tests.Automation;

/// <summary>Stands in for a window's devices: reports the window size and a mouse resting at one spot, never pressed.</summary>
public sealed class FakeWindowDevices(int width, int height, Vector2 mouse) : IInputSource
{
    public void Poll(InputState input)
    {
        input.SetScreenSize(width, height);
        input.SetPointer(mouse, false);
    }
}
