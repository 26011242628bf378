/*
 * Appends one tuple to a list on each OnFrame call, so a test can let the engine run first and
 * afterwards check which keys, axis value and pointer the game code saw in a given frame.
 */
using System.Numerics;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Input;

namespace SnowWorks.Platform.Tests.Automation;

/// <summary>Writes down, frame by frame, the input the game saw.</summary>
public sealed class InputProbe : Behaviour
{
    public List<(long Frame, bool W, bool SpaceDown, bool SpaceHeld, float Vertical, Vector2 Pointer, bool PointerHeld)> Frames { get; } = [];

    protected internal override void OnFrame()
    {
        var input = Engine.Input;
        Frames.Add((Engine.Time.FrameCount, input.GetKey(Key.W), input.GetKeyDown(Key.Space), input.GetKey(Key.Space),
            input.GetAxisRaw("Vertical"), input.PointerPosition, input.PointerHeld));
    }
}
