namespace SnowWorks.Platform.UI;

/// <summary>A stretch of text in one font size; <see cref="Size"/> null means the text's own font size.</summary>
public readonly record struct TextRun(string Text, int? Size);
