/*
 * Runs GameConfig.Load on good, broken, unreadable and missing files, and checks both the settings
 * it returns and the number of warnings it gives. The warnings are caught by swapping the static
 * GameLog.WarningSink for a list, which Dispose undoes. xUnit makes a new instance for each case,
 * so the list starts empty and its count belongs to that case alone.
 */
using BlockRain.Game;

namespace BlockRain.Tests.Reliability;

/// <summary>The SDK settings file: read by name in any letter case; anything broken gives empty settings and one warning.</summary>
public sealed class SdkSettingsFileTests : IDisposable
{
    /// <summary>
    /// Only a name at first: the tests put a file, FIFO, link or folder there themselves.
    /// </summary>
    private readonly string _file = Path.Combine(Path.GetTempPath(), "blockrain-sdk-" + Guid.NewGuid().ToString("N") + ".json");
    private readonly List<string> _warnings = new();
    private readonly Action<string> _sink;

    public SdkSettingsFileTests()
    {
        // Keep the old sink before replacing it, or Dispose would have nothing to restore and
        // later tests would log into this list.
        _sink = GameLog.WarningSink;
        GameLog.WarningSink = _warnings.Add;
    }

    public void Dispose()
    {
        GameLog.WarningSink = _sink;
        // Does nothing if the file was not made, and removes a link without touching its target.
        File.Delete(_file);
    }

    [Fact]
    [Trait("Category", "Reliability")]
    public void The_shipped_file_gives_every_setting()
    {
        var c = GameConfig.Load(AssetLocator.FindConfig());
        Assert.StartsWith("ca-app-pub-", c.AdsAppId, StringComparison.Ordinal);
        Assert.All(new[] { c.BannerUnitId, c.InterstitialUnitId, c.RewardedUnitId, c.AnalyticsAppKey, c.AnalyticsAppId, c.AnalyticsDevKey }, v => Assert.NotEqual("", v));
        Assert.Equal("SDKInit", c.AnalyticsCallbackObject);
        Assert.Empty(_warnings);
    }

    [Fact]
    [Trait("Category", "Reliability")]
    public void Names_match_in_any_case_and_other_entries_are_skipped()
    {
        // Unknown names may hold any kind of value, nested ones included, and null for a known
        // name counts as not set; none of this warns.
        File.WriteAllText(_file, "{ \"ADSAPPID\": \"a\", \"rewardedUnitId\": \"r\", \"extra\": { \"deep\": [1, 2, {\"x\": null}] }, \"n\": 5, \"analyticsDevKey\": null }");
        var c = GameConfig.Load(_file);
        Assert.Equal("a", c.AdsAppId);
        Assert.Equal("r", c.RewardedUnitId);
        Assert.Equal("", c.AnalyticsDevKey);
        Assert.Equal("", c.BannerUnitId);
        Assert.Empty(_warnings);
    }

    [Theory]
    [Trait("Category", "Reliability")]
    [InlineData("")]
    [InlineData("not json")]
    [InlineData("[\"adsAppId\"]")]
    [InlineData("{ \"adsAppId\": 12 }")]
    [InlineData("{ \"adsAppId\": [\"a\"] }")]
    [InlineData("{ \"adsAppId\": \"a\"")]
    [InlineData("{ \"adsAppId\": \"a\" } trailing")]
    [InlineData("\0\0\0")]
    public void A_broken_file_gives_empty_settings_and_a_warning(string content)
    {
        File.WriteAllText(_file, content);
        var c = GameConfig.Load(_file);
        // All or nothing: in the unclosed and the trailing case "a" could be read before the
        // error, yet it must not get through.
        Assert.Equal("", c.AdsAppId);
        Assert.Single(_warnings);
    }

    [Theory]
    [Trait("Category", "Reliability")]
    [InlineData("not UTF-8")]
    [InlineData("a FIFO")]
    [InlineData("a link to /dev/zero")]
    [InlineData("2 GB")]
    [InlineData("a folder")]
    public async Task A_file_that_cannot_be_read_as_text_gives_built_in_settings_and_one_line(string what)
    {
        switch (what)
        {
            // 0xC3 opens a two-byte sequence that 0x28 cannot continue, and 0xFF does not occur in
            // UTF-8; the other bytes have the shape of a JSON object.
            case "not UTF-8": File.WriteAllBytes(_file, [(byte)'{', (byte)'"', 0xC3, 0x28, (byte)'"', (byte)':', (byte)'"', 0xFF, (byte)'"', (byte)'}']); break;
            case "a FIFO": Posix.MakeFifo(_file); break;
            case "a link to /dev/zero": File.CreateSymbolicLink(_file, "/dev/zero"); break;
            // 2,147,483,648 bytes, one more than an int can hold; the L keeps the shift itself
            // from overflowing. SetLength gives the size without writing the content.
            case "2 GB": using (var f = File.Create(_file)) f.SetLength(2L << 30); break;
            case "a folder": Directory.CreateDirectory(_file); break;
        }
        try
        {
            // A hang fails the test (TimeoutException) instead of holding the run.
            var config = await Task.Run(() => GameConfig.Load(_file)).WaitAsync(TimeSpan.FromSeconds(10));
            Assert.Equal("", config.AdsAppId);
            Assert.Single(_warnings);
            Assert.Contains("built-in settings", _warnings[0], StringComparison.Ordinal);
        }
        finally
        {
            // File.Delete in Dispose cannot remove a folder and would throw, so it goes here, even
            // after a failed check.
            if (Directory.Exists(_file)) Directory.Delete(_file);
        }
    }

    [Fact]
    [Trait("Category", "Reliability")]
    public void A_missing_file_gives_empty_settings_quietly()
    {
        // Unlike a broken file, a missing file or a null path is a normal case, so no warning is
        // expected.
        Assert.Equal("", GameConfig.Load(_file + ".none").AdsAppId);
        Assert.Equal("", GameConfig.Load(null).RewardedUnitId);
        Assert.Empty(_warnings);
    }
}
