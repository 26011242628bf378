using System.Numerics;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Rendering;
using SnowWorks.Platform.UI;

namespace SnowWorks.Platform.Minimap;

/// <summary>Builds a minimap in a scene: the top-down camera, its render texture and the UI frame that shows it.</summary>
public static class MinimapBuilder
{
    public const string FrameName = "MiniMap";
    public const string ViewName = "MapView";
    public const string ArrowName = "Arrow";
    public const string CameraName = "MiniMapCamera";
    public const string PinName = "TargetPin";

    /// <summary>The target pin's colour: magenta, which nothing in a snowy town is.</summary>
    public static readonly Color PinColor = new(0.95f, 0.15f, 0.75f);

    public static readonly Color FrameColor = new(0.12f, 0.16f, 0.22f, 0.9f);

    /// <summary>
    /// A square frame of <paramref name="size"/> reference pixels in the top-right corner of <paramref name="canvas"/>
    /// (inset by <paramref name="margin"/>), showing a camera's <paramref name="textureSize"/>² picture of the ground
    /// round the player, with the player arrow in the middle. The controller sits on the frame object.
    /// </summary>
    public static MinimapController Create(Engine engine, Transform canvas, float size = 220f, float margin = 16f, int textureSize = 256)
    {
        var texture = new RenderTexture(textureSize, textureSize) { Name = "minimap" };

        var camObject = engine.CreateObject(CameraName);
        var cam = camObject.AddComponent<Camera>();
        cam.TargetTexture = texture;
        cam.FieldOfView = 35f;
        cam.NearPlane = 1f;
        cam.FarPlane = 400f;
        cam.ClearColor = new Color(0.85f, 0.88f, 0.92f);
        cam.Depth = -1f;

        var frame = engine.CreateObject(FrameName, canvas);
        frame.AddComponent<RectTransform>().Set(new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-margin, margin), new Vector2(size, size));
        frame.AddComponent<Image>().Color = FrameColor;

        var view = engine.CreateObject(ViewName, frame.Transform);
        view.AddComponent<RectTransform>().Stretch(6f);
        var viewImage = view.AddComponent<Image>();
        viewImage.Texture = texture;
        viewImage.RaycastTarget = false;

        var arrow = engine.CreateObject(ArrowName, frame.Transform);
        float arrowSize = MathF.Round(size * 0.13f);
        arrow.AddComponent<RectTransform>().Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(arrowSize, arrowSize));
        var arrowImage = arrow.AddComponent<Image>();
        arrowImage.Texture = MinimapArrow.CreateTexture(64, new Color(1f, 0.55f, 0.1f), new Color(0.1f, 0.1f, 0.12f));
        arrowImage.RaycastTarget = false;

        // The target pin: a bright ring that reads against snow and streets alike.
        var pin = engine.CreateObject(PinName, frame.Transform);
        float pinSize = MathF.Round(size * 0.11f);
        var pinRect = pin.AddComponent<RectTransform>().Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(pinSize, pinSize));
        var pinImage = pin.AddComponent<Image>();
        pinImage.Texture = MinimapArrow.CreatePinTexture(32, PinColor, new Color(0.1f, 0.1f, 0.12f));
        pinImage.RaycastTarget = false;
        pin.SetActive(false);

        var controller = frame.AddComponent<MinimapController>();
        controller.MapCamera = cam;
        controller.Arrow = arrow;
        controller.Pin = pinRect;
        controller.ViewSize = size - 12f;
        return controller;
    }
}
