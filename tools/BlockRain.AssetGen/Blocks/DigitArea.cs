namespace BlockRain.AssetGen;

/// <summary>
/// Where a block's number stands. The label is centred a little above the picture's middle and, at its
/// largest, fills most of the face's width; decorations are faded out here so the digits' outline never
/// meets chips, bubbles or veins.
/// </summary>
internal static class DigitArea
{
    /// <summary>The calm core, in picture pixels (250 × 250, y down).</summary>
    public static readonly IShape Core = new RoundBox(26, 44, 224, 170, 44);

    /// <summary>Width over which the decorated face fades into the calm one.</summary>
    public const float Feather = 18f;

    /// <summary>Lays the calm picture over the decorated one inside the core, fading out across the feather.</summary>
    public static void Calm(Canvas decorated, Canvas calm)
    {
        ArgumentNullException.ThrowIfNull(decorated);
        ArgumentNullException.ThrowIfNull(calm);
        for (int y = 0; y < decorated.Height; y++)
        {
            for (int x = 0; x < decorated.Width; x++)
            {
                float d = Core.Distance(x + 0.5f, y + 0.5f);
                if (d >= Feather)
                {
                    continue;
                }

                float t = d <= 0 ? 1f : 1f - (d / Feather);
                decorated.Blend(x, y, calm.Get(x, y), t * t * (3 - (2 * t)));
            }
        }
    }
}
