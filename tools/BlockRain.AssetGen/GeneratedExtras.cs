namespace BlockRain.AssetGen;

/// <summary>Things produced alongside the files that the preview sheets want to show.</summary>
internal sealed class GeneratedExtras
{
    public List<BakedFont> Fonts { get; } = [];
}
