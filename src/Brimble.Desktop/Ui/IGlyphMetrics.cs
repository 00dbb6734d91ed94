namespace Brimble.Desktop;

/// <summary>How far the pen moves for a character at the size being laid out.</summary>
public interface IGlyphMetrics
{
    float Advance(char c);
}
