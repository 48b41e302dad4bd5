namespace BlockRain.AssetGen;

/// <summary>Runs every producer in a fixed order so the output never changes between runs.</summary>
internal static class Generator
{
    public static GeneratedExtras Run(AssetWriter w)
    {
        var blockColours = BlockCatalog.Write(w);
        TextAssets.Write(w, blockColours);
        return new GeneratedExtras();
    }
}
