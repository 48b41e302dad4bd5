namespace BlockRain.AssetGen;

/// <summary>
/// Peak level of each sound file, in dBFS: the game's mix. The fight plays many sounds at once (a shot up
/// to 20 times a second, hits, breaks a few tenths of a second apart), so the break leads at −7 dBFS and
/// leaves headroom for overlaps; the shot sits well under it (the bullet's source also plays it at 0.35,
/// and the hit's at 0.5). Stings and the death thud play alone and may be fuller.
/// </summary>
internal static class MixLevels
{
    public const float Shot = -8f;
    public const float Hit = -6f;
    public const float Break = -7f;
    public const float Item = -9f;
    public const float Death = -4f;
    public const float Click = -9f;
    public const float Buy = -8f;
    public const float Win = -4f;
    public const float Lose = -4f;
}
