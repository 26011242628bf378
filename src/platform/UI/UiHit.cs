using System.Numerics;
using SnowWorks.Platform.Core;

namespace SnowWorks.Platform.UI;

/// <summary>The topmost UI element under a screen point, its canvas, and the point in that canvas's reference pixels.</summary>
public readonly record struct UiHit(SceneObject Element, Canvas Canvas, Vector2 ReferencePoint);
