/*
 * Checks contact callbacks, movement against walls, shape overlap and the hull taken from a
 * picture. The contact and movement tests build boxes with Box, then call Step and read what the
 * components recorded or where the body ended up. The last two tests call Physics2D.Overlaps and
 * ConvexHull directly and need no Step. Expected numbers follow from box centres and half sizes,
 * so changing a position or size means working them out again.
 */
using System.Numerics;
using BlockRain.Engine;

namespace BlockRain.Tests.Engine;

public class PhysicsTests
{
    /// <summary>
    /// Logs the name of the other object, not of its owner, with a prefix for the kind of callback.
    /// </summary>
    private sealed class Recorder : Component
    {
        public readonly List<string> Log = new();
        public override void OnTriggerEnter2D(Collider2D other) => Log.Add("trigger:" + other.gameObject.Name);
        public override void OnCollisionEnter2D(Collision2D c) => Log.Add("enter:" + c.gameObject.Name);
        public override void OnCollisionStay2D(Collision2D c) => Log.Add("stay:" + c.gameObject.Name);
    }

    /// <summary>
    /// Puts the components on before the object joins the scene, so the physics meets a finished
    /// object. Without body it yields a collider with no Rigidbody2D.
    /// </summary>
    private static GameObject Box(Scene scene, string name, Vector2 pos, Vector2 size, bool trigger = false, bool body = false, bool isStatic = false)
    {
        var o = new GameObject(name) { LocalPosition = new Vector3(pos, 0), IsStatic = isStatic };
        if (body) o.AddComponent(new Rigidbody2D());
        o.AddComponent(new BoxCollider2D { size = size, isTrigger = trigger });
        return scene.Add(o);
    }

    [Fact]
    public void Solid_contacts_begin_then_persist_and_triggers_begin_once()
    {
        var scene = new Scene();
        // The ship spans -0.5 to 0.5 in x. The block spans 0 to 1 and the item -0.75 to -0.25, so
        // both overlap it, while the far box starts at 4.5.
        var ship = Box(scene, "ship", Vector2.Zero, Vector2.One, body: true);
        var rec = ship.AddComponent(new Recorder());
        Box(scene, "block", new Vector2(0.5f, 0), Vector2.One);
        Box(scene, "item", new Vector2(-0.5f, 0), new Vector2(0.5f, 0.5f), trigger: true);
        Box(scene, "far", new Vector2(5, 0), Vector2.One);
        scene.Step(0.016f);
        scene.Step(0.016f);
        // The second step turns the solid contact into a stay and reports nothing more for the
        // trigger.
        Assert.Equal(new[] { "enter:block", "trigger:item", "stay:block" }, rec.Log);
    }

    private sealed class DiesOnFirst : Component
    {
        public int Deaths;
        public override void OnCollisionEnter2D(Collision2D c)
        {
            Deaths++;
            // Runs inside the physics step while a second overlapping box is still to be dealt
            // with.
            gameObject.SetActive(false);
        }
    }

    [Fact]
    public void An_object_deactivated_by_one_contact_takes_no_further_contact_in_the_step()
    {
        var scene = new Scene();
        var ship = Box(scene, "ship", Vector2.Zero, Vector2.One, body: true);
        var d = ship.AddComponent(new DiesOnFirst());
        // The boxes span -0.1 to 0.9 and -0.9 to 0.1, so both touch the ship in the very first
        // step. A step that did not check the ship's state again between contacts would count two
        // deaths.
        Box(scene, "a", new Vector2(0.4f, 0), Vector2.One);
        Box(scene, "b", new Vector2(-0.4f, 0), Vector2.One);
        scene.Step(0.016f);
        Assert.Equal(1, d.Deaths);
    }

    [Fact]
    public void Bodies_moved_to_a_target_stop_at_static_walls_but_pass_other_solids()
    {
        var scene = new Scene();
        var ship = Box(scene, "ship", Vector2.Zero, Vector2.One, body: true);
        Box(scene, "wall", new Vector2(3, 0), new Vector2(1, 10), isStatic: true);
        Box(scene, "block", new Vector2(-2, 0), Vector2.One);
        var rb = ship.GetComponent<Rigidbody2D>()!;
        rb.MovePosition(new Vector2(10, 0));
        scene.Step(0.016f);
        // The wall's near face is at 3 - 0.5 = 2.5, and the ship's half width of 0.5 leaves its
        // centre at 2.
        Assert.Equal(2f, ship.Position.X, 4);
        // The way to -5 leads through the block at -2, which is solid but not static, so it does
        // not hold the ship up.
        rb.MovePosition(new Vector2(-5, 0));
        scene.Step(0.016f);
        Assert.Equal(-5f, ship.Position.X, 4);
    }

    [Fact]
    public void Circles_and_polygons_overlap_by_shape_not_by_bounds()
    {
        var scene = new Scene();
        var tri = new GameObject("tri");
        tri.AddComponent(new Rigidbody2D());
        var poly = tri.AddComponent(new PolygonCollider2D { points = new[] { new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, 1) } });
        scene.Add(tri);
        // The bounds overlap, since the circle's box starts at 0.7 and the triangle's reaches 1.
        // The slanted edge x + y = 1 is about 0.57 away from the centre, though, which is more
        // than the radius of 0.2.
        var c = new GameObject("c") { LocalPosition = new Vector3(0.9f, 0.9f, 0) };
        var circle = c.AddComponent(new CircleCollider2D { radius = 0.2f });
        scene.Add(c);
        Assert.False(Physics2D.Overlaps(poly, circle));
        // The centre now lies on the slanted edge. No Step comes between, so Overlaps must read
        // the current position.
        c.LocalPosition = new Vector3(0.5f, 0.5f, 0);
        Assert.True(Physics2D.Overlaps(poly, circle));
    }

    [Fact]
    public void A_polygon_collider_takes_the_convex_outline_of_its_sprites_opaque_pixels()
    {
        // A 10×10 picture whose opaque part is a centred 4×6 block.
        var rgba = new byte[10 * 10 * 4];
        // Sets just the alpha byte, the fourth of each pixel, in columns 3 to 6 and rows 2 to 7.
        for (var y = 2; y < 8; y++)
            for (var x = 3; x < 7; x++) rgba[(y * 10 + x) * 4 + 3] = 255;
        // With 10 pixels to a unit and the pivot at pixel 5, the edges are (3 - 5) / 10 = -0.2 and
        // (7 - 5) / 10 = 0.2 across, and -0.3 and 0.3 upwards. The hull must follow the outer
        // edges of the pixels; their centres would give smaller values.
        var hull = ConvexHull.FromRgba(rgba, 10, 10, 10f, new Vector2(0.5f, 0.5f))!;
        Assert.Equal(-0.2f, hull.Min(p => p.X), 4);
        Assert.Equal(0.2f, hull.Max(p => p.X), 4);
        Assert.Equal(-0.3f, hull.Min(p => p.Y), 4);
        Assert.Equal(0.3f, hull.Max(p => p.Y), 4);
    }
}
