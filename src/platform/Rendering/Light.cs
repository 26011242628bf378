using SnowWorks.Platform.Core;

namespace SnowWorks.Platform.Rendering;

/// <summary>The directional light (the sun): it shines along its object's forward axis. It also carries the scene's ambient colour.</summary>
public sealed class Light : Behaviour
{
    public Color Color { get; set; } = Color.White;

    public float Intensity { get; set; } = 1f;

    public bool Shadows { get; set; } = true;

    /// <summary>Light that reaches every surface regardless of direction.</summary>
    public Color AmbientColor { get; set; } = new(0.4f, 0.42f, 0.48f);

    /// <summary>The direction the light travels, in world space.</summary>
    public System.Numerics.Vector3 Direction => Transform.Forward;

    /// <summary>The first light that became active, or null.</summary>
    public static Light? FindMain(World world) => world.Engine.Rendering.MainLight;

    protected internal override void OnActivate() => Engine.Rendering.Add(this);

    protected internal override void OnDeactivate() => Engine.Rendering.Remove(this);
}
