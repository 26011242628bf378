using SnowWorks.Platform.UI;
using System.Numerics;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Rendering;

namespace SnowWorks.Platform.Minimap;

/// <summary>
/// Keeps the minimap over the player: each late frame its top-down camera (which draws into a render texture
/// shown in the UI frame) moves above the player's transform and turns with the player's heading, so the
/// arrow in the middle of the frame always points up the way the player faces. With no player (none given,
/// or its object destroyed) the arrow is hidden and the map stays where it was.
/// </summary>
public sealed class MinimapController : Behaviour
{
    private Transform? _player;

    /// <summary>The followed transform, or null.</summary>
    public Transform? Player
    {
        get => _player != null && !_player.SceneObject.IsDestroyed ? _player : null;
        set => _player = value;
    }

    /// <summary>The top-down camera; it should have a <see cref="Camera.TargetTexture"/>.</summary>
    public Camera? MapCamera { get; set; }

    /// <summary>The player arrow in the middle of the frame.</summary>
    public SceneObject? Arrow { get; set; }

    /// <summary>Metres above the player the map camera hangs.</summary>
    public float Height { get; set; } = 120f;

    /// <summary>Where the player is to go, or null. The pin shows it, at the frame's edge when it is off the map.</summary>
    public Vector3? Target { get; set; }

    /// <summary>The target pin, a child of the frame; hidden while there is no target.</summary>
    public RectTransform? Pin { get; set; }

    /// <summary>Side of the square the map picture fills in the frame, in reference pixels.</summary>
    public float ViewSize { get; set; } = 168f;

    /// <summary>True while the pin stands at the frame's edge because the target is farther than the map shows.</summary>
    public bool PinAtEdge { get; private set; }

    public void SetPlayer(Transform? player) => Player = player;

    public void SetPlayer(SceneObject? player) => Player = player?.Transform;

    /// <summary>True while the arrow is shown (there is a player).</summary>
    public bool IsArrowShown => Arrow != null && Arrow.ActiveSelf;

    protected internal override void OnLateFrame()
    {
        var player = Player;
        if (player == null) _player = null;
        ShowArrow(player != null);
        var cam = MapCamera;
        if (player == null || cam == null || cam.IsDestroyed) return;
        var forward = player.Forward;
        float heading = forward.X * forward.X + forward.Z * forward.Z > 1e-6f ? MathF.Atan2(forward.X, forward.Z) * MathUtil.Rad2Deg : 0f;
        cam.Transform.SetPositionAndRotation(player.Position + new Vector3(0f, Height, 0f), MathUtil.Euler(90f, heading, 0f));
        PlacePin(player, heading * MathUtil.Deg2Rad, cam);
    }

    // The map turns with the player, so the target is placed in the player's frame: right is +x, ahead is up.
    private void PlacePin(Transform player, float heading, Camera cam)
    {
        var pin = Pin;
        if (pin == null || pin.IsDestroyed) return;
        bool shown = Target.HasValue;
        if (pin.SceneObject.ActiveSelf != shown) pin.SceneObject.SetActive(shown);
        if (!shown) return;
        var d = Target!.Value - player.Position;
        float right = d.X * MathF.Cos(heading) - d.Z * MathF.Sin(heading);
        float ahead = d.X * MathF.Sin(heading) + d.Z * MathF.Cos(heading);
        float halfWorld = Height * MathF.Tan(cam.FieldOfView * 0.5f * MathUtil.Deg2Rad);
        float perMetre = ViewSize * 0.5f / MathF.Max(1f, halfWorld);
        var at = new Vector2(right * perMetre, -ahead * perMetre);
        float limit = ViewSize * 0.5f - pin.SizeDelta.X * 0.5f;
        float over = MathF.Max(MathF.Abs(at.X), MathF.Abs(at.Y)) / MathF.Max(1f, limit);
        PinAtEdge = over > 1f;
        if (PinAtEdge) at /= over;
        pin.AnchoredPosition = at;
    }

    private void ShowArrow(bool shown)
    {
        var arrow = Arrow;
        if (arrow != null && !arrow.IsDestroyed && arrow.ActiveSelf != shown) arrow.SetActive(shown);
    }
}
