/*
 * Checks that a Template hands a destroyed clone out again instead of building a new one, and that
 * the reused clone looks newly made. Instantiate takes a free clone or runs the factory; Destroy
 * followed by a Step puts the clone back, and FreeCount and BuiltCount show which happened. Fx
 * keeps and restores its own field through IRecyclable, while names, transforms and child flags
 * are expected back without its help. A clone that cannot be restored to the template's form must
 * be dropped, which the last test covers.
 */
using System.Numerics;
using BlockRain.Engine;

namespace BlockRain.Tests.Engine;

public class TemplatePoolTests
{
    /// <summary>A recyclable component that logs its lifecycle and carries a field the template sets.</summary>
    private sealed class Fx : Component, IRecyclable
    {
        /// <summary>
        /// The template's value of Power, saved by KeepTemplateState so that a restore can undo
        /// what a clone's life did to it.
        /// </summary>
        private int _keptPower;
        /// <summary>
        /// Not cleared by a restore, so it runs on across lives and the test empties it by hand.
        /// </summary>
        public List<string> Log = new();
        public int Power;
        public int Lives;
        public override void Awake() => Log.Add("Awake");
        public override void OnEnable() { Log.Add("OnEnable"); Lives++; }
        public override void Start() => Log.Add("Start");
        public override void OnDisable() => Log.Add("OnDisable");
        public override void OnDestroy() => Log.Add("OnDestroy");
        public void KeepTemplateState() => _keptPower = Power;
        /// <summary>
        /// Sets Lives to 0, and OnEnable then raises it to 1. A reused clone reads 1 only if the
        /// restore comes before the enabling.
        /// </summary>
        public void RestoreTemplateState() { Power = _keptPower; Lives = 0; }
    }

    /// <summary>
    /// Does not implement IRecyclable, so a template that contains it cannot reset its clones.
    /// </summary>
    private sealed class Plain : Component { }

    /// <summary>
    /// The factory names its object "x", but clones carry the template's name "Burst". The plain
    /// component goes on the inactive child, so the check for resettable components has to look
    /// below the root.
    /// </summary>
    private static Template Burst(int power = 3, bool plainChild = false) => new("Burst", () =>
    {
        var o = new GameObject("x") { Tag = "Fx", LocalScale = new Vector3(2, 2, 1) };
        o.AddComponent(new Fx { Power = power });
        o.AddComponent(new ParticleBurst { count = 12, startColor = Color.white, removeWhenDone = true });
        var spark = o.AddChild(new GameObject("Spark"));
        spark.SetActive(false);
        if (plainChild) spark.AddComponent(new Plain());
        return o;
    });

    [Fact]
    public void A_clone_that_removed_itself_is_handed_out_again_as_the_template_made_it()
    {
        var scene = new Scene(new GameRandom(1));
        var t = Burst();
        var first = scene.Instantiate(t, null, new Vector3(1, 2, 0));
        scene.Step(0.016f);
        // Its life changes it everywhere the engine and its components keep state.
        first.Name = "renamed";
        first.LocalScale = Vector3.One;
        first.EulerAngles = new Vector3(0, 0, 45);
        first.Find("Spark")!.SetActive(true);
        var fx = first.GetComponent<Fx>()!;
        fx.Power = 99;
        first.GetComponent<ParticleBurst>()!.startColor = Color.FromBytes(255, 0, 0);
        first.GetComponent<ParticleBurst>()!.Play();
        // The test looks for the clone in the pool after the following Step, not straight after
        // Destroy.
        scene.Destroy(first);
        scene.Step(0.016f);
        Assert.DoesNotContain(first, scene.Roots);
        Assert.Equal(1, t.FreeCount);

        // Drops the entries of the first life, so the list at the end describes the second one
        // alone.
        fx.Log.Clear();
        var second = scene.Instantiate(t, null, new Vector3(5, 6, 0));

        Assert.Same(first, second);
        Assert.Equal(0, t.FreeCount);
        // The factory has run once for two clones handed out.
        Assert.Equal(1, t.BuiltCount);
        Assert.Contains(second, scene.Roots);
        Assert.Equal("Burst", second.Name);
        Assert.Equal("Fx", second.Tag);
        Assert.Equal(new Vector3(5, 6, 0), second.Position);
        Assert.Equal(new Vector3(2, 2, 1), second.LocalScale);
        Assert.Equal(Vector3.Zero, second.EulerAngles);
        Assert.True(second.ActiveInHierarchy);
        Assert.False(second.Find("Spark")!.ActiveSelf);
        // Back from 99 to the template's 3.
        Assert.Equal(3, fx.Power);
        Assert.Equal(1, fx.Lives);
        var burst = second.GetComponent<ParticleBurst>()!;
        Assert.Equal(Color.white, burst.startColor);
        Assert.False(burst.IsPlaying);
        // A fresh clone's lifecycle, once more.
        scene.Step(0.016f);
        // It is the same instance, yet Awake and Start run again, so components may rely on them
        // in each life as in a new clone.
        Assert.Equal(new[] { "Awake", "OnEnable", "Start" }, fx.Log);
    }

    [Fact]
    public void Clones_alive_together_are_distinct_and_the_pool_grows_only_to_their_number()
    {
        var scene = new Scene(new GameRandom(1));
        var t = Burst();
        // Five rounds hand out ten clones, but no more than two are alive at once, so two builds
        // are enough and both end up free.
        for (var round = 0; round < 5; round++)
        {
            var a = scene.Instantiate(t, null);
            var b = scene.Instantiate(t, null);
            Assert.NotSame(a, b);
            scene.Destroy(a);
            scene.Destroy(b);
            scene.Step(0.016f);
        }
        Assert.Equal(2, t.BuiltCount);
        Assert.Equal(2, t.FreeCount);
    }

    [Theory]
    [InlineData("plain child")]       // a component that cannot be reset: every clone is new, as before
    [InlineData("grows")]             // the clone's shape changed during its life: it is let go
    [InlineData("swaps a component")] // as many components as before, but one of another type: let go too
    public void Clones_that_cannot_be_put_back_are_not_recycled(string change)
    {
        var scene = new Scene(new GameRandom(1));
        var plainChild = change == "plain child";
        var t = Burst(plainChild: plainChild);
        var first = scene.Instantiate(t, null);
        if (change == "grows") first.AddChild(new GameObject("extra"));
        if (change == "swaps a component")
        {
            first.RemoveComponent(first.GetComponent<Fx>()!);
            first.AddComponent(new Plain());
        }
        scene.Destroy(first);
        scene.Step(0.016f);

        var second = scene.Instantiate(t, null);

        Assert.NotSame(first, second);
        // The second clone had to be built because the first could not be used again.
        Assert.Equal(2, t.BuiltCount);
        // Recycles speaks of the template, not of one clone. A clone that changed shape is lost on
        // its own, while the plain component rules out reuse for the whole template.
        Assert.Equal(!plainChild, t.Recycles);
    }
}
