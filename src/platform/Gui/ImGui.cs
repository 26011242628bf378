using System.Numerics;
using SnowWorks.Platform.Core;
using SnowWorks.Platform.Input;

namespace SnowWorks.Platform.Gui;

/// <summary>
/// The immediate-mode GUI handed to <see cref="Behaviour.OnGui"/>. Calls record draw commands for this frame,
/// in screen pixels with the origin at the top left; a button reports a click when the pointer is released over
/// it after being pressed over it.
/// </summary>
public sealed class ImGui
{
    private readonly List<GuiCommand> _commands = [];
    private readonly InputState _input;

    internal ImGui(InputState input) => _input = input;

    public IReadOnlyList<GuiCommand> Commands => _commands;

    /// <summary>Colour multiplied into every command recorded after it is set (white = unchanged).</summary>
    public Vector4 Color { get; set; } = Vector4.One;

    public int FontSize { get; set; } = 18;

    /// <summary>Labels of the buttons drawn this frame, for scripts that click IMGUI buttons by label.</summary>
    public IEnumerable<(string Label, Rect Rect)> Buttons
    {
        get
        {
            foreach (var c in _commands)
                if (c.Kind == GuiCommandKind.Button) yield return (c.Text, c.Rect);
        }
    }

    internal void BeginFrame()
    {
        _commands.Clear();
        Color = Vector4.One;
        FontSize = 18;
    }

    public void Box(Rect rect, string text = "") => _commands.Add(new(GuiCommandKind.Box, rect, text, Color, FontSize, null));

    public void Label(Rect rect, string text) => _commands.Add(new(GuiCommandKind.Label, rect, text, Color, FontSize, null));

    public void DrawTexture(Rect rect, object texture) => _commands.Add(new(GuiCommandKind.Texture, rect, "", Color, FontSize, texture));

    /// <summary>Draws a button; true in the frame the pointer is released over it after a press that began over it.</summary>
    public bool Button(Rect rect, string text)
    {
        _commands.Add(new(GuiCommandKind.Button, rect, text, Color, FontSize, null));
        return _input.PointerReleased && rect.Contains(_input.PointerPosition) && rect.Contains(_input.PointerPressPosition);
    }
}
