namespace Vraskmoor.Engine.Text;

/// <summary>How a text is read into letters. The font size is what tags' absolute lengths are measured against.</summary>
internal readonly record struct TextOptions(
    float FontSize, bool IsLiteral = false, bool UpperCase = false, bool RightToLeft = false);
