/*
 * Tells which ImGui call recorded a command; ImGui.Buttons filters on Button.
 */
namespace SnowWorks.Platform.Gui;

public enum GuiCommandKind
{
    Box,
    Label,
    Button,
    Texture,
}
