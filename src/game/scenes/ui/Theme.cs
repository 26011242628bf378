using SnowWorks.Platform.Rendering;

namespace SnowWorks.Game.scenes.ui;

/// <summary>The menus' colours and sizes in one place, so every screen looks like the same game.</summary>
public static class Theme
{
    public static readonly Color Panel = new(0.07f, 0.11f, 0.19f, 0.86f);
    // A dialog's box lies over the HUD or another screen: what is under it must not show through its text.
    public static readonly Color Dialog = new(0.07f, 0.11f, 0.19f, 1f);
    public static readonly Color PanelLight = new(0.16f, 0.23f, 0.36f, 0.92f);
    public static readonly Color Overlay = new(0.02f, 0.04f, 0.08f, 0.72f);
    public static readonly Color Primary = new(0.98f, 0.55f, 0.12f);
    public static readonly Color Secondary = new(0.22f, 0.50f, 0.82f);
    public static readonly Color Neutral = new(0.30f, 0.36f, 0.46f);
    public static readonly Color Danger = new(0.80f, 0.24f, 0.22f);
    public static readonly Color Success = new(0.22f, 0.68f, 0.38f);
    public static readonly Color Text = new(0.97f, 0.98f, 1f);
    public static readonly Color TextDim = new(0.72f, 0.80f, 0.90f);
    public static readonly Color Ice = new(0.78f, 0.90f, 1f);
    public static readonly Color Locked = new(0.20f, 0.24f, 0.30f, 0.95f);

    public const int TitleSize = 64;
    public const int HeadingSize = 36;
    public const int ButtonSize = 26;
    public const int BodySize = 22;
    public const int SmallSize = 18;
}
