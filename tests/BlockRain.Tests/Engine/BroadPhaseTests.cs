/*
 * Checks the engine's trigger contacts against a brute-force model on random scenes. Each sample
 * builds up to 60 trigger colliders, some with a rigidbody, steps the scene once and lets the
 * `Log` components append to one shared list. A double loop over `Physics2D.Overlaps` then builds
 * the expected list, which must match in content and order.
 */
using System.Numerics;
using BlockRain.Engine;
using CsCheck;

namespace BlockRain.Tests.Engine;

/// <summary>The broad phase finds exactly the contacts of testing every pair, and reports them in the same order.</summary>
public class BroadPhaseTests
{
    private sealed class Log : Component
    {
        public List<string>? Into;
        public override void OnTriggerEnter2D(Collider2D other) => Into!.Add(gameObject.Name + "<" + other.gameObject.Name);
    }

    /// <summary>
    /// A width draw of 30 also makes the shape 30 tall, and a height draw above 2.9 makes it 0.6
    /// wide, so huge and thin shapes mix with small ones. Three in ten get a body, one in five is a
    /// circle.
    /// </summary>
    private static readonly Gen<(float X, float Y, float W, float H, bool Body, bool Circle)> Shape = Gen.Select(
        Gen.Float[-12f, 12f], Gen.Float[-12f, 12f], Gen.OneOf(Gen.Float[0.05f, 3f], Gen.Const(30f)), Gen.Float[0.05f, 3f], Gen.Int[0, 9], Gen.Int[0, 4],
        (x, y, w, h, body, circle) => (x, y, h > 2.9f ? 0.6f : w, w > 29f ? 30f : h, body < 3, circle == 0));

    [Fact]
    public void Contacts_match_a_test_of_every_pair_in_order()
    {
        Shape.Array[1, 60].Sample(shapes =>
        {
            var scene = new Scene();
            var log = new List<string>();
            var all = new List<(GameObject O, Collider2D C, bool Body)>();
            for (var i = 0; i < shapes.Length; i++)
            {
                var (x, y, w, h, body, circle) = shapes[i];
                var o = new GameObject("o" + i) { LocalPosition = new Vector3(x, y, 0) };
                if (body) o.AddComponent(new Rigidbody2D());
                Collider2D c = circle ? new CircleCollider2D { radius = w / 2, isTrigger = true } : new BoxCollider2D { size = new Vector2(w, h), isTrigger = true };
                o.AddComponent(c);
                o.AddComponent(new Log { Into = log });
                scene.Add(o);
                all.Add((o, c, body));
            }
            scene.Step(0.016f);

            var expected = new List<string>();
            for (var ia = 0; ia < all.Count; ia++)
            {
                if (!all[ia].Body) continue;
                for (var j = 0; j < all.Count; j++)
                {
                    // Two bodies are paired once, from the lower index: with bodies 2 and 5, the
                    // pass for 5 skips 2. A bodiless partner is tested whatever its index.
                    if (j == ia || (all[j].Body && j < ia)) continue;
                    if (!Physics2D.Overlaps(all[ia].C, all[j].C)) continue;
                    // The body of the outer loop is told first, then its partner.
                    expected.Add(all[ia].O.Name + "<" + all[j].O.Name);
                    expected.Add(all[j].O.Name + "<" + all[ia].O.Name);
                }
            }
            return expected.SequenceEqual(log);
        }, iter: 400);
    }
}
