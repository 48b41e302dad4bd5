using System.Globalization;
using System.Text;
using BlockRain.Engine;
using BlockRain.Game;
using Xunit.Abstractions;

namespace BlockRain.Tests.Art;

/// <summary>
/// Numbers are the game: on every block picture of every set, a block's number fill must stand out from
/// the face around it by at least 3:1, and short numbers must fill about 40 % of the block's height.
/// Run with a detailed console logger to see the table per set.
/// </summary>
public class DigitContrastTests
{
    private static readonly string[] Texts = { "0", "1", "2", "3", "4", "5", "6", "7", "8", "9", "47", "88", "390", "888", "1234" };

    private readonly ITestOutputHelper _output;

    public DigitContrastTests(ITestOutputHelper output) { _output = output; }

    public static IEnumerable<string> Sets()
    {
        for (var n = 1; n <= 15; n++) yield return n.ToString(CultureInfo.InvariantCulture);
        for (var n = 1; n <= 6; n++) yield return "Jelly/" + n.ToString(CultureInfo.InvariantCulture);
        for (var n = 1; n <= 6; n++) yield return "Cookie/" + n.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// The fill alone against the face right outside the rim, as a player sees a number (a rim that is
    /// black on every block does not make a white digit readable on a gold one): at least 3:1 on every
    /// picture of every set, with the fill the game chooses for that picture.
    /// </summary>
    [Fact]
    public void Every_set_keeps_its_number_fill_at_3_to_1_against_the_face()
    {
        var res = new ResourceManager(AssetLocator.Find());
        var measure = new DigitContrast(res);
        var table = new StringBuilder();
        table.AppendLine("| Set | Fill vs face (9 in 10 pixels) | at | Worst single pixel |");
        table.AppendLine("|---|---|---|---|---|");
        var failures = new List<string>();
        var sets = Sets().ToArray();
        // The pictures are loaded in turn (the resource cache is the game's, single-threaded); the
        // measuring, which is most of the time, runs for every set at once.
        var pictures = new (byte[] Pixels, int W, int H)[sets.Length, 4];
        for (var s = 0; s < sets.Length; s++)
            for (var m = 1; m <= 4; m++)
            {
                var sprite = res.LoadSprite($"Image/Block/{sets[s]}/{m}@2x");
                Assert.NotNull(sprite?.File);
                var pic = PngReader.TryDecode(sprite!.File!, out var w, out var h);
                Assert.NotNull(pic);
                pictures[s, m - 1] = (pic!, w, h);
            }
        var rows = new (double Tenth, string At, double Worst)[sets.Length];
        Parallel.For(0, sets.Length, s =>
        {
            (double Tenth, string At, double Worst) row = (double.MaxValue, "", double.MaxValue);
            for (var m = 1; m <= 4; m++)
            {
                var (pic, w, h) = pictures[s, m - 1];
                foreach (var text in Texts)
                {
                    // The painter draws every number's fill white (luminance 1).
                    var (tenth, worst) = measure.FillAgainstFace(pic, w, h, text, 1.0);
                    if (tenth < row.Tenth) row = (tenth, $"{m} \"{text}\"", row.Worst);
                    row.Worst = Math.Min(row.Worst, worst);
                }
            }
            rows[s] = row;
        });
        for (var s = 0; s < sets.Length; s++)
        {
            var (tenth, at, worst) = rows[s];
            table.AppendLine(CultureInfo.InvariantCulture, $"| {sets[s]} | {tenth:0.00}:1 | picture {at} | {worst:0.00}:1 |");
            if (tenth < 3.0) failures.Add($"{sets[s]}: {tenth:0.00}:1 at picture {at}");
        }
        _output.WriteLine(table.ToString());
        Assert.True(failures.Count == 0, "number fills below 3:1 against their face: " + string.Join("; ", failures));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Numbers_up_to_three_digits_stand_at_least_40_percent_of_a_block_tall(int length)
    {
        var measure = new DigitContrast(new ResourceManager(AssetLocator.Find()));
        var size = SingleBlockNumber.SizeFor(length);
        // Cells show a 2.5-unit picture: 250 label pixels.
        foreach (var digit in "0123456789")
        {
            var share = measure.FillHeight(digit, size) / 250f;
            _output.WriteLine($"'{digit}' at {size:0}: {share:P1}");
            Assert.True(share >= 0.40f, $"'{digit}' fills only {share:P1} of the block");
        }
    }

    [Theory]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    public void Longer_numbers_are_condensed_as_far_as_readable_then_fill_the_face(int length)
    {
        // Shrinking costs height; it only starts once condensing has gone as far as it may.
        Assert.Equal(SingleBlockNumber.MinWidthScale, SingleBlockNumber.WidthScaleFor(length));
        var measure = new DigitContrast(new ResourceManager(AssetLocator.Find()));
        // '4' has the widest rim: a row of them reaches furthest.
        var width = measure.InkWidth(new string('4', length));
        var size = SingleBlockNumber.SizeFor(length);
        _output.WriteLine($"{length} digits at {size:0.0}, {SingleBlockNumber.WidthScaleFor(length):0.00} wide: '8' stands {measure.FillHeight('8', size) / 250f:P1}, covers {width:0} px");
        Assert.True(width >= SingleBlockNumber.MaxWidth - 1f, $"{length} digits are only {width:0} px wide");
    }

    [Fact]
    public void Long_numbers_stay_inside_the_block_face()
    {
        // The size rule assumes the outlined face's digit advance; a font with another rim must not push
        // numbers over the block's edge.
        var measure = new DigitContrast(new ResourceManager(AssetLocator.Find()));
        for (var length = 1; length <= 7; length++)
        {
            var width = measure.Width(new string('8', length));
            Assert.True(width <= SingleBlockNumber.MaxWidth + 1f, $"{length} digits are {width:0} px wide");
        }
    }

    [Theory]
    [InlineData("888")]
    [InlineData("4747")]
    [InlineData("40404")]
    [InlineData("4444444")]
    public void A_numbers_rim_stays_on_the_block_face_too(string text)
    {
        // The rim stands out past the first and last digit's advance; it must not reach over the face's edge.
        var width = new DigitContrast(new ResourceManager(AssetLocator.Find())).InkWidth(text);
        _output.WriteLine($"\"{text}\" covers {width:0.0} px");
        Assert.True(width <= SingleBlockNumber.MaxWidth + 0.5f, $"\"{text}\" covers {width:0.0} px");
    }
}
