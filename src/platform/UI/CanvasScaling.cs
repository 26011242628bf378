using System.Numerics;
using SnowWorks.Platform.Core;

namespace SnowWorks.Platform.UI;

/// <summary>
/// How a canvas's reference space maps onto the screen: uniformly scaled to fit, centred, with bars on the
/// sides that do not fit (letterbox or pillarbox). screen = reference × <see cref="Scale"/> + <see cref="Offset"/>.
/// </summary>
public readonly record struct CanvasScaling(float Scale, Vector2 Offset)
{
    public Vector2 ScreenToReference(Vector2 screen) => (screen - Offset) / Scale;

    public Vector2 ReferenceToScreen(Vector2 reference) => reference * Scale + Offset;

    public Rect ReferenceToScreen(Rect r) => new(r.X * Scale + Offset.X, r.Y * Scale + Offset.Y, r.Width * Scale, r.Height * Scale);
}
