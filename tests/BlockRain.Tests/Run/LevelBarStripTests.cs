using BlockRain.Engine;
using BlockRain.Game;

namespace BlockRain.Tests;

/// <summary>Rows come in at the top edge: the level bar must leave their numbers in sight.</summary>
public class LevelBarStripTests
{
    // 60 px of a 540 × 960 window are 120 reference pixels.
    private const float MaxStrip = 120f;

    [Fact]
    public void The_level_bar_and_its_badges_keep_to_a_thin_strip_at_the_top_of_the_fight()
    {
        using var g = RunKit.Game();
        RunKit.EnterFight(g, quietField: false);
        g.Run(1f);
        var bar = TopSlider.Instance!.gameObject;
        Assert.True(bar.ActiveInHierarchy);
        var drawn = 0;
        foreach (var part in Descendants(bar))
        {
            if (!part.ActiveInHierarchy || part.GetComponent<RectTransform>() is not { } rt) continue;
            if (part.GetComponent<UIImage>() == null && part.GetComponent<UIText>() == null) continue;
            drawn++;
            // Canvas units have y up from the bottom of the 1920-unit reference.
            Assert.True(rt.Rect.Y >= Canvas.ReferenceHeight - MaxStrip, $"{part.Name} reaches {Canvas.ReferenceHeight - rt.Rect.Y:0} units down");
        }
        Assert.True(drawn >= 5); // badges, their texts, the track and its fill
    }

    private static IEnumerable<GameObject> Descendants(GameObject o)
    {
        yield return o;
        foreach (var c in o.Children)
            foreach (var d in Descendants(c))
                yield return d;
    }
}
