using System.Numerics;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.UI;

namespace SnowWorks.Game.equipment;

/// <summary>
/// Turns the crane's <see cref="moveObj"/> toward <see cref="toObj"/>'s orientation while its on-screen button is
/// held: each frame the part closes a share of the remaining angle equal to the frame time, so it eases in.
/// </summary>
public sealed class craneControl : Behaviour, IPointerHandler
{
    public static craneControl? instance;

    public bool ispressed;
    public SceneObject moveObj = null!;
    public SceneObject toObj = null!;

    protected override void OnFirstFrame() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void OnPointerDown(PointerEvent e)
    {
        ispressed = true;
        Engine.Log.Info("pressed True");
    }

    public void OnPointerUp(PointerEvent e)
    {
        ispressed = false;
        Engine.Log.Info("pressed False");
    }

    protected override void OnFrame()
    {
        if (!ispressed) return;
        float t = Math.Clamp(Engine.Time.DeltaTime, 0f, 1f);
        moveObj.Transform.Rotation = Quaternion.Slerp(moveObj.Transform.Rotation, toObj.Transform.Rotation, t);
    }
}
