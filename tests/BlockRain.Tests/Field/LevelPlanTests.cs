/*
 * Checks how a level is planned and how its rows carry the plan out. Switching the field on draws
 * the item rows into itemList and the baffle rows into baffDic, and CreatePath picks the image
 * folder from the level and the cookie. The layout test runs a whole level and compares each row
 * with those collections when it is released; the last test inspects the row template itself. The
 * cookie and the load path are static members of Tool, so they are set or read only once a rig is
 * built.
 */
using System.Globalization;
using BlockRain.Engine;
using BlockRain.Game;

namespace BlockRain.Tests;

public class LevelPlanTests
{
    /// <summary>
    /// The level's place in the 15-level cycle picks one character, read as a hexadecimal digit.
    /// Level 16 is back at the first place, where '7' gives set 7; level 30 is at the fifteenth,
    /// where 'e' gives 14.
    /// </summary>
    [Theory]
    [InlineData(1, "123456789abcdef", "Image/Block/1/", 1)]
    [InlineData(15, "123456789abcdef", "Image/Block/15/", 15)]
    [InlineData(16, "723456789abcdef", "Image/Block/7/", 7)]
    [InlineData(30, "12345678912345e", "Image/Block/14/", 14)]
    [InlineData(45, "12345678912345c", "Image/Block/12/", 12)]
    [InlineData(2, "1a3456789abcdef", "Image/Block/10/", 10)]
    [InlineData(3, "12z456789abcdef", "Image/Block/1/", 1)] // not a set name: the first set
    public void The_image_set_follows_the_level_through_the_15_level_cycle(int level, string cookie, string path, int set)
    {
        using var rig = new FieldRig(level: level);
        // Written after the rig is built, so that its setup cannot replace the cookie, and before
        // CreatePath, which reads it.
        Tool.CookieArray = cookie.ToCharArray();
        rig.Field.CreatePath();
        Assert.Equal(path, Tool.LoadPath);
        Assert.Equal(set, EffectManager.instance!.currentJellyNumber);
    }

    [Fact]
    public void Item_and_baffle_plans_obey_their_rules_over_many_seeds()
    {
        using var rig = new FieldRig();
        var field = rig.Field;
        var twoBaffles = false;
        for (var seed = 0; seed < 400; seed++)
        {
            // The plan is drawn when the field is switched on, so reseeding just before makes it
            // repeatable: the seed in a failure message brings the same plan back.
            rig.Scene.Random.Reseed(seed);
            field.gameObject.SetActive(true);

            var items = field.itemList;
            Assert.Equal(4, items.Count);
            for (var i = 0; i < 4; i++)
            {
                // Item rows stop at 27 and stand at least three apart in pairs: with an item in
                // row 10, rows 8 to 12 are closed to the others.
                Assert.InRange(items[i], 0, 27);
                for (var j = i + 1; j < 4; j++)
                    Assert.True(Math.Abs(items[i] - items[j]) >= 3, $"seed {seed}: items {items[i]} and {items[j]}");
            }

            // Ten draws, at most two per row: a row drawn twice has two baffles.
            var baffles = field.baffDic;
            // Ten draws touch ten rows when all differ and five when each row is drawn twice. Row
            // 0 gets no baffle.
            Assert.InRange(baffles.Count, 5, 10);
            Assert.DoesNotContain(0, baffles.Keys);
            Assert.All(baffles.Keys, k => Assert.InRange(k, 1, 29));
            Assert.Equal(10, baffles.Values.Sum(two => two ? 2 : 1));
            twoBaffles |= baffles.ContainsValue(true);

            // Both locals still refer to the field's own collections, so the checks below show
            // that these are emptied in place. Switching off also makes the next SetActive(true) a
            // real activation that draws a new plan.
            field.gameObject.SetActive(false);
            Assert.Empty(items);
            Assert.Empty(baffles);
        }
        // Makes sure that the rule for two baffles was really met in the 400 plans and did not
        // hold merely because no row was drawn twice.
        Assert.True(twoBaffles);
    }

    [Fact]
    public void The_item_check_rejects_numbers_within_two_of_a_drawn_one()
    {
        var list = new List<int> { 10 };
        // True means rejected: 8 to 12 are too close to 10, while 6, 7, 13 and 14 pass.
        for (var n = 6; n <= 14; n++) Assert.Equal(Math.Abs(n - 10) <= 2, WholeBlock.PNTwo(n, ref list));
        // A row counts as full only when it is in the list twice: 4 is, 9 is there once and 5 not
        // at all.
        var draws = new List<int> { 4, 9, 4 };
        Assert.True(WholeBlock.isContainTwo(ref draws, 4));
        Assert.False(WholeBlock.isContainTwo(ref draws, 9));
        Assert.False(WholeBlock.isContainTwo(ref draws, 5));
    }

    [Theory]
    [InlineData(2, 1)]
    [InlineData(9, 1)]
    [InlineData(4, 6)]
    public void Every_row_of_a_level_lays_out_its_cells_baffles_and_item_by_the_plan(int seed, int level)
    {
        using var rig = new FieldRig(seed, level);
        rig.StartLevel();
        var field = rig.Field;
        // The draw order is kept, because an item's place in the list decides its kind further
        // down.
        var items = field.itemList.ToArray();
        var cellCounts = new HashSet<int>();
        var checkedRows = 0;
        var multiple = Tool.GetMultiple(level) * (level + 1);
        // The casts cut off decimals at each stage, so their order matters. With a multiple of 10,
        // level 1 would allow 2 to 7 (5 and 15, each halved and cut) and a higher level 5 to 15.
        var (lo, hi) = level == 1 ? ((int)((int)(multiple * 0.5f) * 0.5), (int)((int)(multiple * 1.5f) * 0.5)) : ((int)(multiple * 0.5f), (int)(multiple * 1.5f));

        var done = 0;
        Assert.True(rig.StepUntil(() =>
        {
            // The counter lives outside the predicate, so each release is checked once, soon after
            // it happens and while its row is still out.
            for (; done < rig.Releases.Count; done++)
            {
                var name = rig.Releases[done].Name;
                // The finish line has no cells, and its name would make int.Parse throw.
                if (name == "FinalLine") continue;
                var row = rig.Row(name)!;
                var number = int.Parse(name, CultureInfo.InvariantCulture);
                var sb = row.GetComponent<SingleBlock>()!;

                var shown = sb.OneBlock.Where(c => c.ActiveSelf).ToList();
                Assert.InRange(shown.Count, 1, 3);
                cellCounts.Add(shown.Count);
                var pictures = shown.ConvertAll(c => c.GetComponent<SpriteRenderer>()!.sprite!.Path);
                // A row does not show the same picture twice.
                Assert.Equal(pictures.Count, pictures.Distinct().Count());
                Assert.All(pictures, p => Assert.StartsWith(Tool.LoadPath!, p, StringComparison.Ordinal));
                foreach (var c in shown)
                {
                    var cell = c.GetComponent<OneBlock>()!;
                    Assert.InRange(cell.HP, lo, hi);
                    Assert.Equal(cell.HP.ToString(CultureInfo.InvariantCulture), cell.label!.Find("Text")!.GetComponent<UIText>()!.text);
                    // The part of the sprite name before '@' is what the cell keeps in str[0]:
                    // "x@2x" would give "x".
                    Assert.Equal(c.GetComponent<SpriteRenderer>()!.sprite!.name.Split('@')[0], cell.str[0]);
                }

                var baffles = new[] { sb.baffleOne!, sb.baffleTwo!, sb.baffleThree! }.Count(b => b.ActiveSelf);
                // A row missing from the dictionary has no baffle; false stands for one and true
                // for two.
                var planned = field.baffDic.TryGetValue(number, out var two) ? (two ? 2 : 1) : 0;
                Assert.Equal(planned, baffles);

                var slots = new[] { "Item_One", "Item_Two", "Item_Three" }.Select(n => row.Find(n)!).Where(o => o.ActiveSelf).ToList();
                var at = Array.IndexOf(items, number);
                if (at < 0) Assert.Empty(slots);
                else
                {
                    var slot = Assert.Single(slots);
                    // The third slot is searched as well, so that an item placed there is caught.
                    Assert.NotEqual("Item_Three", slot.Name);
                    // The first two items drawn are fire and the last two speed.
                    Assert.Equal(at < 2 ? "Item_Fire" : "Item_Speed", slot.GetComponent<SpriteRenderer>()!.sprite!.name);
                }
                checkedRows++;
            }
            return rig.Released("FinalLine");
        }, 60));
        Assert.Equal(30, checkedRows);
        // One, two and three cells must each turn up within the 30 rows, so this check depends on
        // the seeds given above.
        Assert.Equal(new[] { 1, 2, 3 }, cellCounts.OrderBy(n => n));
    }

    [Fact]
    public void The_tags_and_colliders_of_a_row_are_what_the_ship_and_the_bullets_look_for()
    {
        using var rig = new FieldRig();
        // Cloned under a switched-off holder, so the row does not lay itself out.
        var holder = new GameObject("holder");
        holder.SetActive(false);
        rig.Scene.Add(holder);
        var row = rig.Scene.Instantiate(rig.Scene.Resources.LoadTemplate("Prefabs/Block")!, holder);
        foreach (var n in new[] { "1", "2", "3" })
        {
            var cell = row.Find(n)!;
            Assert.Equal("Block", cell.Tag);
            Assert.False(cell.GetComponent<BoxCollider2D>()!.isTrigger);
            Assert.NotNull(cell.GetComponent<OneBlock>());
            Assert.NotNull(cell.GetComponent<AnimationPlayer>());
            Assert.NotNull(cell.GetComponent<AudioSource>());
            // A cell has two colliders: its own is solid, and the one on its single BlockChild
            // child is a trigger.
            var target = cell.Children.Single(c => c.Tag == "BlockChild");
            Assert.True(target.GetComponent<BoxCollider2D>()!.isTrigger);
        }
        foreach (var n in new[] { "baffleOne", "baffleTwo", "baffleThree" })
        {
            var b = row.Find(n)!;
            Assert.Equal("Baffer", b.Tag);
            Assert.False(b.GetComponent<BoxCollider2D>()!.isTrigger);
        }
        foreach (var n in new[] { "Item_One", "Item_Two", "Item_Three" })
        {
            var item = row.Find(n)!;
            Assert.Equal("Item", item.Tag);
            Assert.True(item.GetComponent<CircleCollider2D>()!.isTrigger);
        }
        // Cells, baffles and items are stored switched off.
        Assert.All(row.Children, c => Assert.False(c.ActiveSelf));
    }
}
