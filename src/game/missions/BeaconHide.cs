using SnowWorks.Platform.Core;
using SnowWorks.Platform.Rendering;

namespace SnowWorks.Game.missions;

/// <summary>
/// The beacon of a target (its tall beam and the ball on top) is for finding the target from down the street. It
/// hides while the camera stands close beside it, so a camera that comes in under a roof or circles a machine at
/// its target never looks out through the middle of the beam, and once the finish inside the target has been
/// taken, so the framing of the arrival is not crossed by a tall pole. It only switches its renderers; nothing moves.
/// </summary>
public sealed class BeaconHide : Behaviour
{
    /// <summary>Metres, across the ground, within which the camera hides the beacon.</summary>
    public float distance = 6f;

    /// <summary>Height above this object's base up to which a camera counts as beside the beacon.</summary>
    public float height = 14f;

    /// <summary>The parts that are hidden together.</summary>
    public MeshRenderer[] parts = [];

    /// <summary>The finish inside the target, if it has one: it switches itself off when a machine takes it.</summary>
    public SceneObject? finish;

    /// <summary>True while the parts are drawn.</summary>
    public bool Shown { get; private set; } = true;

    protected override void OnLateFrame()
    {
        bool shown = finish == null || finish.ActiveSelf;
        if (shown && Engine.Rendering.MainCamera is { } camera)
        {
            var eye = camera.Transform.Position;
            var at = Transform.Position;
            float dx = eye.X - at.X, dz = eye.Z - at.Z;
            shown = dx * dx + dz * dz > distance * distance || eye.Y > at.Y + height;
        }
        if (shown == Shown) return;
        Shown = shown;
        foreach (var part in parts) part.Enabled = shown;
    }
}
