/*
 * Builds small scenes, collects them into draw commands without a window, and checks the resulting
 * rectangles, order and colours. `NewScene` supplies a seeded scene with a fixed camera and `Draw`
 * turns its current state into a list, so a test can change a field and draw again. The last test
 * leaves drawing aside and compares particle values between two identical runs.
 */
using System.Numerics;
using BlockRain.Engine;

namespace BlockRain.Tests.Engine;

/// <summary>How effects reach the draw list: flashes, pops, rings and the shake, and where a burst's scatter comes from.</summary>
public class EffectDrawingTests
{
    // 1080 × 1920 with a camera 10 units high: 192 pixels per unit, the origin at the middle.
    private const float Ppu = 192f;

    /// <summary>
    /// The seed feeds the scene's own random numbers. An orthographicSize of 5 is half the view
    /// height, so 1920 pixels cover 10 units, which is where `Ppu` comes from.
    /// </summary>
    private static (Scene Scene, Camera Camera) NewScene(int seed = 1)
    {
        var scene = new Scene(new GameRandom(seed));
        var cam = new GameObject("Camera") { LocalPosition = new Vector3(0, 0, -10) };
        var camera = cam.AddComponent(new Camera { orthographicSize = 5 });
        scene.Add(cam);
        scene.MainCamera = camera;
        return (scene, camera);
    }

    /// <summary>
    /// Collects into a fresh queue and copies the items out, so an earlier list stays valid for
    /// comparison after the scene changes.
    /// </summary>
    private static List<DrawCommand> Draw(Scene scene)
    {
        var q = new RenderQueue();
        new SceneRenderer().Collect(scene, q);
        return q.Items.ToArray().ToList();
    }

    [Fact]
    public void A_flashing_popped_sprite_is_drawn_grown_about_its_pivot_then_covered_by_its_silhouette_and_rings_are_listed_by_order()
    {
        var (scene, _) = NewScene();
        var block = new GameObject("Block") { LocalPosition = new Vector3(1, 0, 0) };
        var picture = block.AddComponent(new SpriteRenderer { sprite = new Sprite("Image/Test", null, 100, 100), sortingOrder = 2, drawScale = 1.5f, flash = 0.4f, color = new Color(1, 1, 1, 0.5f) });
        scene.Add(block);
        var ring = new GameObject("Ring") { LocalPosition = new Vector3(0, 1, 0) };
        ring.AddComponent(new RingRenderer { radius = 0.5f, thickness = 0.1f, fill = 0.25f, color = Color.FromBytes(255, 0, 0), sortingOrder = 1 });
        scene.Add(ring);

        var list = Draw(scene);

        // The ring was added last but has sortingOrder 1 against the sprite's 2, so it comes
        // first. The silhouette follows its sprite directly.
        Assert.Equal(new[] { DrawKind.Ring, DrawKind.Sprite, DrawKind.Silhouette }, list.Select(c => c.Kind));
        var r = list[0];
        // Screen y grows downward: the ring at world (0, 1) is centred on (540, 768). Its radius
        // of 0.5 is 96 pixels, so the box starts at (444, 672) and is 192 wide.
        Assert.Equal((540 - 96f, 960 - Ppu - 96f, 192f, 192f), (r.X, r.Y, r.W, r.H));
        Assert.Equal(0.1f * Ppu, r.Thickness, 3);
        Assert.Equal(0.25f, r.Fill);
        var s = list[1];
        // One unit wide, drawn one and a half: centred where the object is.
        Assert.Equal(1.5f * Ppu, s.W, 3);
        Assert.Equal(540 + Ppu, s.X + s.W / 2, 3);
        var f = list[2];
        Assert.Equal((s.X, s.Y, s.W, s.H, s.Sprite), (f.X, f.Y, f.W, f.H, f.Sprite));
        // The flash strength is scaled by the sprite's own alpha: 0.4 × 0.5 = 0.2.
        Assert.Equal(0.4f * 0.5f, f.Color.a, 4);

        // At zero, neither a flash nor a ring's fill leaves a command behind, not even an
        // invisible one.
        picture.flash = 0;
        Assert.DoesNotContain(Draw(scene), c => c.Kind == DrawKind.Silhouette);
        ring.GetComponent<RingRenderer>()!.fill = 0;
        Assert.DoesNotContain(Draw(scene), c => c.Kind == DrawKind.Ring);
    }

    [Fact]
    public void The_camera_shake_moves_the_drawn_world_but_not_the_UI()
    {
        var (scene, camera) = NewScene();
        var block = new GameObject("Block");
        block.AddComponent(new SpriteRenderer { sprite = new Sprite("Image/Test", null, 100, 100) });
        scene.Add(block);
        var canvas = new GameObject("Canvas");
        canvas.AddComponent(new RectTransform()).Stretch();
        canvas.AddComponent(new Canvas());
        var panel = new GameObject("Panel");
        panel.AddComponent(new RectTransform { sizeDelta = new Vector2(200, 100) });
        panel.AddComponent(new UIImage { color = Color.white });
        canvas.AddChild(panel);
        scene.Add(canvas);

        var still = Draw(scene);
        camera.renderOffset = new Vector2(0.25f, -0.5f);
        var shaken = Draw(scene);

        // The world is drawn shifted along the offset: 0.25 units right is 48 pixels, and -0.5
        // units is 96 pixels down, so y grows. Item 0 is the block and item 1 the panel.
        Assert.Equal(still[0].X + 0.25f * Ppu, shaken[0].X, 3);
        Assert.Equal(still[0].Y + 0.5f * Ppu, shaken[0].Y, 3);
        Assert.Equal((still[1].X, still[1].Y), (shaken[1].X, shaken[1].Y));
        // The offset applies to drawing only; the camera object stays where it was.
        Assert.Equal(new Vector3(0, 0, -10), camera.gameObject.Position);
    }

    [Fact]
    public void A_burst_scatters_from_its_own_sequence_the_same_each_run_and_leaves_the_games_random_numbers_alone()
    {
        static (float[] Particles, float NextRandom) Run()
        {
            var (scene, _) = NewScene(seed: 7);
            var fx = new GameObject("Burst") { LocalPosition = new Vector3(0.5f, 2, 0) };
            var burst = fx.AddComponent(new ParticleBurst { count = 12, spinSpeed = 500, lighten = 0.5f, spread = 120, direction = 270 });
            scene.Add(fx);
            burst.Play();
            burst.Play();
            // Six values per particle, velocity first; the stride and the indices of the angle
            // check below depend on this layout.
            var values = burst.Particles.ToArray().SelectMany(p => new[] { p.Velocity.X, p.Velocity.Y, p.Life, p.Size, p.SpinRate, p.Shade }).ToArray();
            return (values, scene.Random.Value);
        }

        var first = Run();
        var second = Run();

        Assert.Equal(first.Particles, second.Particles);
        // The scene's next number is still the first one of seed 7, so neither setting up nor
        // playing the bursts drew from it.
        Assert.Equal(new GameRandom(7).Value, first.NextRandom);
        // A fan downward: every particle leaves within 60° of straight down.
        for (var i = 0; i < first.Particles.Length; i += 6)
        {
            // Straight down is -90°, and half of the 120° spread on either side gives -150° to
            // -30°.
            var angle = MathF.Atan2(first.Particles[i + 1], first.Particles[i]) * 180 / MathF.PI;
            Assert.InRange(angle, -150f, -30f);
        }
    }
}
