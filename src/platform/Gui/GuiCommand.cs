using System.Numerics;
using SnowWorks.Platform.Core;

namespace SnowWorks.Platform.Gui;

/// <summary>One thing the immediate-mode GUI asked to draw this frame, in GUI coordinates of the screen.</summary>
public readonly record struct GuiCommand(GuiCommandKind Kind, Rect Rect, string Text, Vector4 Color, int FontSize, object? Texture);
