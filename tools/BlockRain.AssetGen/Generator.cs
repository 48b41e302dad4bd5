namespace BlockRain.AssetGen;

/// <summary>Runs every producer in a fixed order so the output never changes between runs.</summary>
internal static class Generator
{
    public static GeneratedExtras Run(AssetWriter w)
    {
        var blockColours = BlockCatalog.Write(w);
        ShipCatalog.Write(w);
        WorldCatalog.Write(w);
        SkinCellCatalog.Write(w);
        HomePageCatalog.Write(w);
        GenericUiCatalog.Write(w);
        SoundBank.Write(w);
        TextAssets.Write(w, blockColours);
        var extras = new GeneratedExtras();
        FontCatalog.Write(w, extras);
        return extras;
    }
}
