namespace BlockRain.Desktop;

/// <summary>A rectangle of whole window pixels (origin top left).</summary>
internal readonly record struct PixelRect(int X, int Y, int Width, int Height);
