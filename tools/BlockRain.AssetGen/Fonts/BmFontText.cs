using System.Globalization;
using System.Text;

namespace BlockRain.AssetGen;

/// <summary>BMFont text format in the exact field order raylib's loader scans for, plus the distance-field line.</summary>
internal static class BmFontText
{
    public static string Write(BakedFont f, string face, string pageFile)
    {
        ArgumentNullException.ThrowIfNull(f);
        var sb = new StringBuilder();
        var inv = CultureInfo.InvariantCulture;
        sb.Append(inv, $"info face=\"{face}\" size={f.LineHeight} bold=1 italic=0 charset=\"\" unicode=0 stretchH=100 smooth=1 aa=1 padding=0,0,0,0 spacing=3,3\n");
        sb.Append(inv, $"common lineHeight={f.LineHeight} base={f.BaseLine} scaleW={f.Page.Width} scaleH={f.Page.Height} pages=1 packed=0\n");
        sb.Append(inv, $"page id=0 file=\"{pageFile}\"\n");
        sb.Append(inv, $"chars count={f.Glyphs.Count}\n");
        foreach (var (id, g) in f.Glyphs.OrderBy(kv => kv.Key))
        {
            sb.Append(inv, $"char id={id} x={g.X} y={g.Y} width={g.Width} height={g.Height} xoffset={g.OffsetX} yoffset={g.OffsetY} xadvance={g.Advance} page=0 chnl=15\n");
        }

        // After the glyphs, where loaders that stop at the last glyph never read it: the page holds a
        // distance field of this range (edge to edge, in page pixels) and the rim drawn from it.
        sb.Append(inv, $"distanceField fieldType=sdf distanceRange={2 * f.Spread} outline={f.Outline}\n");
        return sb.ToString();
    }
}
