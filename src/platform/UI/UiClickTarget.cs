using System.Numerics;
using SnowWorks.Platform.Core;

namespace SnowWorks.Platform.UI;

/// <summary>A clickable control found by name, with its centre in its canvas's reference pixels.</summary>
public readonly record struct UiClickTarget(SceneObject Object, Selectable Control, Canvas Canvas, Vector2 Center);
