namespace BlockRain.AssetGen;

/// <summary>Where a glyph sits in the page and how it is placed on a line (BMFont meaning).</summary>
internal readonly record struct GlyphMetrics(int X, int Y, int Width, int Height, int OffsetX, int OffsetY, int Advance);
