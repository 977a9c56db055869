namespace Platform.Rendering.Text;

/// <summary>One character of parsed text with the style the rich-text tags around it gave it.</summary>
public readonly record struct StyledCharacter(int Codepoint, bool Bold, bool Italic, Color? Color, float? Size);
