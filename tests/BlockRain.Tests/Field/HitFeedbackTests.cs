using System.Numerics;
using BlockRain.Engine;
using BlockRain.Game;

namespace BlockRain.Tests;

/// <summary>What hits and breaks look like: game-time effects that stand still with the fight and make no garbage.</summary>
public class HitFeedbackTests
{
    /// <summary>A level stopped with row 0 on screen, its shown cells given plenty of hit points.</summary>
    private static (FieldRig Rig, List<OneBlock> Cells) FrozenRow(int seed = 1)
    {
        var rig = new FieldRig(seed, level: 8);
        rig.StartLevel();
        Assert.True(rig.StepUntil(() => rig.Released("0"), 1));
        rig.Field.StopFallDown();
        var cells = rig.Row("0")!.GetComponent<SingleBlock>()!.OneBlock.Where(c => c.ActiveSelf).Select(c => c.GetComponent<OneBlock>()!).ToList();
        foreach (var c in cells) c.HP = 99_999;
        rig.Step();
        return (rig, cells);
    }

    private static SingleBlockNumber Label(OneBlock cell) => cell.label!.GetComponent<SingleBlockNumber>()!;

    private static List<ParticleBurst> Sparks() =>
        HitSparks.instance!.gameObject.Children.Select(c => c.GetComponent<ParticleBurst>()!).ToList();

    /// <summary>A bullet of the gun's pool striking a cell from below, as in a fight.</summary>
    private static void Strike(TestGame g, OneBlock cell)
    {
        var bullet = g.Scene.Instantiate(g.Scene.Resources.LoadTemplate(BulletController.TemplatePath)!, null, cell.gameObject.Position - new Vector3(0, 1.2f, 0));
        bullet.GetComponent<Bullet>()!.OnTriggerEnter2D(cell.gameObject.Find("BlockChild")!.GetComponent<Collider2D>()!);
    }

    [Fact]
    public void A_hit_flashes_pops_and_punches_in_game_time_standing_still_at_time_scale_0_and_leaves_the_colliders_alone()
    {
        var (rig, cells) = FrozenRow();
        using var _ = rig;
        var cell = cells[0];
        var picture = cell.GetComponent<SpriteRenderer>()!;
        var scale = cell.gameObject.LocalScale;

        Strike(rig.Game, cell);

        Assert.Equal(HitFlash.FlashPeak, picture.flash, 3);
        Assert.True(picture.drawScale > 1.05f);
        Assert.Equal(scale, cell.gameObject.LocalScale);
        Assert.Equal(1f, Label(cell).PunchLeft);
        var sparks = Assert.Single(Sparks(), s => s.IsPlaying);
        // From the bullet's nose, just under the cell.
        Assert.InRange(sparks.gameObject.Position.Y, cell.gameObject.Position.Y - 1.2f, cell.gameObject.Position.Y - 0.8f);

        rig.Step();
        var flash = picture.flash;
        var pop = picture.drawScale;
        var punch = Label(cell).PunchLeft;
        var spark = sparks.Particles[0].Position;
        rig.Scene.Time.timeScale = 0;
        rig.Step(60);
        Assert.Equal(flash, picture.flash);
        Assert.Equal(pop, picture.drawScale);
        Assert.Equal(punch, Label(cell).PunchLeft);
        Assert.Equal(spark, sparks.Particles[0].Position);

        rig.Scene.Time.timeScale = 1;
        rig.Step(20);
        Assert.Equal(0f, picture.flash);
        Assert.Equal(1f, picture.drawScale);
        Assert.Equal(0f, Label(cell).PunchLeft);
        Assert.Equal(1f, cell.label!.Find("Text")!.GetComponent<UIText>()!.drawScale);
        Assert.False(sparks.IsPlaying);
    }

    [Fact]
    public void A_break_bursts_into_8_to_16_falling_spinning_shards_with_a_ring_that_stand_still_at_time_scale_0()
    {
        var (rig, cells) = FrozenRow();
        using var _ = rig;
        var cell = cells[0];
        var at = cell.gameObject.Position;
        var picture = cell.GetComponent<SpriteRenderer>()!.sprite;
        cell.HP = 1;
        cell.Hit(1);

        var fx = rig.Scene.Roots.Single(r => r.Name == "Drill Ground Hit");
        var burst = fx.GetComponent<ParticleBurst>()!;
        var ring = fx.GetComponent<RingRenderer>()!;
        var shape = fx.GetComponent<SpriteRenderer>()!;
        Assert.InRange(burst.AliveCount, 8, 16);
        Assert.Same(picture, shape.sprite);
        Assert.True(shape.flash > 0.9f);
        Assert.True(ring.Visible);
        rig.Step(6);
        Assert.InRange(ring.radius, 0.5f * 2.5f, 2.5f);
        var spins = burst.Particles.ToArray().Select(p => p.SpinRate).ToList();
        Assert.Contains(spins, s => MathF.Abs(s) > 90f);
        var heights = burst.Particles.ToArray().Select(p => p.Position.Y).ToArray();
        var age = fx.GetComponent<BlockEffect>()!.Age;

        rig.Scene.Time.timeScale = 0;
        rig.Step(120);
        Assert.Contains(fx, rig.Scene.Roots);
        Assert.Equal(age, fx.GetComponent<BlockEffect>()!.Age);
        Assert.Equal(heights, burst.Particles.ToArray().Select(p => p.Position.Y).ToArray());

        rig.Scene.Time.timeScale = 1;
        rig.Step(14);
        // Gravity: thrown out evenly all round, the shards as a whole are falling by now.
        Assert.True(burst.Particles.ToArray().Average(p => p.Velocity.Y) < -2f);
        Assert.False(ring.Visible);
        Assert.False(shape.Enabled);
        // About half a second in all.
        rig.Step(30);
        Assert.DoesNotContain(fx, rig.Scene.Roots);
        Assert.Equal(at, fx.Position);
    }

    [Fact]
    public void The_sparks_are_made_once_and_taken_in_turn_however_many_bullets_strike()
    {
        var (rig, cells) = FrozenRow();
        using var _ = rig;
        var sparks = Sparks();
        Assert.True(sparks.Count >= 8);
        var objects = CountObjects(rig.Scene);

        for (var i = 0; i < sparks.Count * 3; i++)
        {
            Strike(rig.Game, cells[i % cells.Count]);
            Assert.True(sparks[i % sparks.Count].IsPlaying);
        }

        Assert.Equal(sparks, Sparks());
        // The strikes' bullets are the test's own; nothing else was made.
        Assert.Equal(objects + sparks.Count * 3, CountObjects(rig.Scene));
    }

    [Fact]
    public void Hits_that_do_not_break_make_no_garbage()
    {
        var (rig, cells) = FrozenRow();
        using var _ = rig;
        var bullet = rig.Scene.Instantiate(rig.Scene.Resources.LoadTemplate(BulletController.TemplatePath)!, null, Vector3.Zero).GetComponent<Bullet>()!;
        var targets = cells.Select(c => c.gameObject.Find("BlockChild")!.GetComponent<Collider2D>()!).ToList();
        void Round()
        {
            for (var i = 0; i < 30; i++)
            {
                bullet.gameObject.SetActive(true);
                bullet.OnTriggerEnter2D(targets[i % targets.Count]);
                if (i % 3 == 0) rig.Game.Step();
            }
        }
        // The texts of the numbers the hits leave are made once each, by their own cache.
        for (var hp = 100_000 - 100; hp <= 100_000; hp++) DecimalText.Of(hp);
        Round(); // the first hits fill what is kept for later ones (routine slots, sound requests)

        var before = GC.GetAllocatedBytesForCurrentThread();
        Round();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

    }

    [Fact]
    public void A_break_effect_played_again_makes_no_garbage()
    {
        // What a pool of self-removing effects does with a copy: switch it on again for the next break.
        var (rig, cells) = FrozenRow();
        using var _ = rig;
        var manager = EffectManager.instance!;
        manager.BlockName = cells[0].str[0];
        manager.BlockPicture = cells[0].GetComponent<SpriteRenderer>()!.sprite;
        var fx = rig.Scene.Instantiate(rig.Scene.Resources.LoadTemplate("Prefabs/Drill Ground Hit")!, null, cells[0].gameObject.Position);
        var burst = fx.GetComponent<ParticleBurst>()!;
        void Again()
        {
            fx.SetActive(false);
            fx.SetActive(true);
            rig.Game.Step(10);
        }
        Again();
        var colour = burst.startColor;

        var before = GC.GetAllocatedBytesForCurrentThread();
        Again();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(burst.IsPlaying);
        Assert.Equal(colour, burst.startColor);
        Assert.NotEqual(Color.white, colour);
    }

    [Fact]
    public void Breaks_take_their_burst_back_from_the_templates_pool_and_make_no_garbage()
    {
        var (rig, cells) = FrozenRow();
        using var _ = rig;
        var template = rig.Scene.Resources.LoadTemplate("Prefabs/Drill Ground Hit")!;
        // Each round breaks every shown cell, lets the bursts finish and shows the cells again.
        void Round()
        {
            foreach (var c in cells)
            {
                c.HP = 1;
                c.Hit(1);
            }
            rig.Game.Step(60);
            foreach (var c in cells) c.gameObject.SetActive(true);
        }
        // Numbers (new hit points, the destroyed-blocks count) get their texts once each, from their own cache.
        for (var n = 0; n < 5000; n++) DecimalText.Of(n);
        // The first rounds fill what the scene keeps for later ones (the pool's stack, the removal list,
        // the lists a clone's components join each time it is handed out, which grow until squeezed).
        for (var r = 0; r < 30; r++) Round();
        var built = template.BuiltCount;
        Assert.True(template.Recycles);

        var before = GC.GetAllocatedBytesForCurrentThread();
        Round();
        Round();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(built, template.BuiltCount);
        Assert.Equal(cells.Count, template.FreeCount);
    }

    private static int CountObjects(Scene scene)
    {
        var n = 0;
        scene.Walk(_ => n++);
        return n;
    }
}
