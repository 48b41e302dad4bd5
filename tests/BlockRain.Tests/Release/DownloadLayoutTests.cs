using BlockRain.Game;

namespace BlockRain.Tests.Release;

/// <summary>The program finds its assets and settings in every download's layout.</summary>
public sealed class DownloadLayoutTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "blockrain-layout-" + Guid.NewGuid().ToString("N"));

    public void Dispose() => Directory.Delete(_root, true);

    // The folder the program is in, and where the assets and config sit, relative to the download.
    [Theory]
    [InlineData("BlockRain-1.0.0-linux-x64", "BlockRain-1.0.0-linux-x64")]
    [InlineData("BlockRain.app/Contents/MacOS", "BlockRain.app/Contents/Resources")]
    [InlineData("usr/lib/blockrain", "usr/lib/blockrain")]
    public void Assets_and_config_are_found_from_the_program_folder(string program, string shared)
    {
        var assets = Path.Combine(_root, shared, "assets");
        var config = Path.Combine(_root, shared, "config");
        Directory.CreateDirectory(assets);
        Directory.CreateDirectory(config);
        Directory.CreateDirectory(Path.Combine(_root, program));
        File.WriteAllText(Path.Combine(assets, "manifest.tsv"), "");
        File.WriteAllText(Path.Combine(config, "sdk.json"), "{}");

        Assert.Equal(assets, AssetLocator.Find(Path.Combine(_root, program)));
        Assert.Equal(Path.Combine(config, "sdk.json"), AssetLocator.FindConfig(Path.Combine(_root, program)));
    }
}
