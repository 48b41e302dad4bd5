/*
 * Drives a Scene by hand to pin down when component hooks, cloning, path lookup, coroutines and
 * frame time take effect. Tests that depend on time call Step with a chosen number of seconds, so
 * nothing waits on a real clock. Probe writes its hooks into a list owned by the test, and the
 * test compares that list with the exact expected order. Activation, cloning and starting a
 * routine act inside the call itself, which is why many asserts follow them without a Step. Ticker
 * supplies the coroutine bodies and records when they resume.
 */
using System.Collections;
using BlockRain.Engine;

namespace BlockRain.Tests.Engine;

public class LifecycleTests
{
    /// <summary>
    /// The log comes in through the constructor so that probes on different objects can share one
    /// list, which makes the order between parent and child visible.
    /// </summary>
    private sealed class Probe : Component
    {
        public readonly List<string> Log;
        public readonly string Id;
        public Probe(List<string> log, string id) { Log = log; Id = id; }
        public override void Awake() => Log.Add(Id + ".Awake");
        public override void OnEnable() => Log.Add(Id + ".OnEnable");
        public override void Start() => Log.Add(Id + ".Start");
        public override void Update() => Log.Add(Id + ".Update");
        public override void OnDisable() => Log.Add(Id + ".OnDisable");
    }

    [Fact]
    public void Components_run_awake_enable_start_update_disable_in_that_order()
    {
        var log = new List<string>();
        var scene = new Scene(new GameRandom(1));
        var o = new GameObject("o");
        o.AddComponent(new Probe(log, "a"));
        scene.Add(o);
        scene.Step(0.016f);
        scene.Step(0.016f);
        // No Step follows these two calls, so both hooks must run inside SetActive. Switching on a
        // second time adds OnEnable but no second Awake.
        o.SetActive(false);
        o.SetActive(true);
        // Two steps give two Updates but one Start, which comes ahead of the first Update.
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "a.Start", "a.Update", "a.Update", "a.OnDisable", "a.OnEnable" }, log);
    }

    [Fact]
    public void Activation_propagates_parents_first_and_skips_children_that_are_off_themselves()
    {
        var log = new List<string>();
        var scene = new Scene();
        var root = new GameObject("root");
        root.AddComponent(new Probe(log, "root"));
        var child = root.AddChild(new GameObject("child"));
        child.AddComponent(new Probe(log, "child"));
        var off = root.AddChild(new GameObject("off"));
        off.AddComponent(new Probe(log, "off"));
        // Both objects are switched off before the tree joins the scene, so adding it may not wake
        // anything. The child keeps its own flag on and is inactive purely because of its parent.
        off.SetActive(false);
        root.SetActive(false);
        scene.Add(root);
        Assert.Empty(log);
        Assert.False(child.ActiveInHierarchy);

        root.SetActive(true);
        // Awake and OnEnable both finish on the root before the child's Awake. The third object is
        // absent from the list because its own flag is still off.
        Assert.Equal(new[] { "root.Awake", "root.OnEnable", "child.Awake", "child.OnEnable" }, log);
        log.Clear();
        root.SetActive(false);
        // Switching off also goes from parent to child. It leaves the child's own flag alone, so
        // ActiveSelf stays true while ActiveInHierarchy turns false.
        Assert.Equal(new[] { "root.OnDisable", "child.OnDisable" }, log);
        Assert.True(child.ActiveSelf);
        Assert.False(child.ActiveInHierarchy);
    }

    [Fact]
    public void An_object_that_switches_itself_off_while_being_created_stops_the_activation_of_its_children()
    {
        var log = new List<string>();
        var scene = new Scene();
        var root = new GameObject("field");
        root.AddComponent(new SelfHiding());
        var child = root.AddChild(new GameObject("row"));
        child.AddComponent(new Probe(log, "row"));
        // The root's Awake runs inside Add and switches the root off again, so the walk must look
        // at the root's state afresh before it goes down to the row.
        scene.Add(root);
        Assert.False(root.ActiveSelf);
        Assert.Empty(log);
        // This time the root stays on because its Awake has already run and is not repeated; a
        // second Awake would hide it again and the row would never wake.
        root.SetActive(true);
        Assert.Equal(new[] { "row.Awake", "row.OnEnable" }, log);
    }

    /// <summary>
    /// Turns its own object off from inside Awake, while the activation that called it is still in
    /// progress.
    /// </summary>
    private sealed class SelfHiding : Component
    {
        public override void Awake() => gameObject.SetActive(false);
    }

    [Fact]
    public void Cloning_runs_the_clones_activation_inside_the_call_and_reparenting_keeps_world_position()
    {
        var log = new List<string>();
        var scene = new Scene();
        var parent = scene.Add(new GameObject("parent") { LocalPosition = new System.Numerics.Vector3(1, 2, 0) });
        // The factory gives its object no name, so the "Row" asserted below has to come from the
        // template.
        var template = new Template("Row", () =>
        {
            var o = new GameObject();
            o.AddComponent(new Probe(log, "clone"));
            return o;
        });
        var clone = scene.Instantiate(template, parent);
        Assert.Equal(new[] { "clone.Awake", "clone.OnEnable" }, log);
        Assert.Equal("Row", clone.Name);
        Assert.Same(parent, clone.Parent);
        // The parent stands at (1, 2, 0), so this world position is (4, 3, 0) relative to it.
        // Detaching with true must keep (5, 5, 0); keeping the local value instead would make the
        // clone jump to (4, 3, 0).
        clone.Position = new System.Numerics.Vector3(5, 5, 0);
        clone.SetParent(null, true);
        Assert.Equal(new System.Numerics.Vector3(5, 5, 0), clone.Position);
        Assert.Contains(clone, scene.Roots);
        Assert.True(clone.ActiveInHierarchy);
        var second = scene.Instantiate(template, parent);
        Assert.NotSame(clone, second);
        // The first clone has left for the scene roots, so just the second one remains under the
        // parent.
        Assert.Single(parent.Children);
    }

    /// <summary>
    /// Find works on a tree that was never added to a scene. Segments are split at the slash and
    /// compared with case, an ampersand is an ordinary character, and a missing last segment gives
    /// null instead of the deepest match.
    /// </summary>
    [Fact]
    public void Child_paths_resolve_names_exactly()
    {
        var root = new GameObject("screen");
        var bg = root.AddChild(new GameObject("BG"));
        var slider = bg.AddChild(new GameObject("Slider"));
        root.AddChild(new GameObject("level&cion")).AddChild(new GameObject("crown")).AddChild(new GameObject("Text"));
        Assert.Same(slider, root.Find("BG/Slider"));
        Assert.NotNull(root.Find("level&cion/crown/Text"));
        Assert.Null(root.Find("bg/slider"));
        Assert.Null(root.Find("BG/Slider/Missing"));
    }

    private sealed class Ticker : Component
    {
        public readonly List<string> Log = new();
        public RoutineHandle Handle;
        public IEnumerator Every(float s, string tag)
        {
            while (true)
            {
                yield return new WaitForSeconds(s);
                Log.Add(tag + "@" + Time.time.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture));
            }
        }
        /// <summary>
        /// Logs before its first yield, which shows whether StartCoroutine runs the body at once,
        /// and then waits in real time, which a time scale of zero does not stop.
        /// </summary>
        public IEnumerator RunsAtOnce()
        {
            Log.Add("first step");
            yield return new WaitForSecondsRealtime(0.5f);
            Log.Add("real");
        }
    }

    [Fact]
    public void Routines_wait_in_game_time_freeze_at_time_scale_zero_and_end_with_their_object()
    {
        var scene = new Scene();
        var o = scene.Add(new GameObject("o"));
        var t = o.AddComponent(new Ticker());
        t.Handle = t.StartCoroutine(t.Every(0.1f, "tick"));
        // Half of the 0.1 s wait: no tick yet. The second 0.05 s step completes it.
        scene.Step(0.05f);
        Assert.Empty(t.Log);
        scene.Step(0.05f);
        Assert.Single(t.Log);

        scene.Time.timeScale = 0;
        // Twenty steps are 1 s of frame time, enough for ten ticks, but at scale zero they add no
        // game time.
        for (var i = 0; i < 20; i++) scene.Step(0.05f);
        Assert.Single(t.Log);
        t.StartCoroutine(t.RunsAtOnce());
        Assert.Contains("first step", t.Log);
        // Eleven steps make 0.55 s, just beyond the 0.5 s real-time wait, with the time scale
        // still at zero.
        for (var i = 0; i < 11; i++) scene.Step(0.05f);
        Assert.Contains("real", t.Log);

        scene.Time.timeScale = 1;
        scene.Step(0.1f);
        Assert.Equal(2, t.Log.Count(l => l.StartsWith("tick", StringComparison.Ordinal)));
        // Deactivating the object ends the routine for good. After switching back on, 1 s of steps
        // would bring about ten more ticks if it had merely been paused, yet the count stays at 2.
        o.SetActive(false);
        Assert.False(scene.Routines.IsRunning(t.Handle));
        o.SetActive(true);
        for (var i = 0; i < 10; i++) scene.Step(0.1f);
        Assert.Equal(2, t.Log.Count(l => l.StartsWith("tick", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_stale_routine_handle_never_stops_a_later_routine()
    {
        var scene = new Scene();
        var t = scene.Add(new GameObject("o")).AddComponent(new Ticker());
        var first = t.StartCoroutine(t.Every(0.1f, "a"));
        t.StopCoroutine(first);
        var second = t.StartCoroutine(t.Every(0.1f, "b"));
        // The new routine takes over the freed slot, so the slot number alone cannot tell the two
        // handles apart. Stopping with the old handle must therefore leave the new routine
        // running.
        Assert.Equal(first.Slot, second.Slot);
        t.StopCoroutine(first);
        Assert.True(scene.Routines.IsRunning(second));
        scene.Step(0.1f);
        Assert.Equal(new[] { "b@0.10" }, t.Log);
    }

    [Fact]
    public void Frame_time_is_clamped_and_scaled()
    {
        var scene = new Scene();
        scene.Time.timeScale = 0.5f;
        // The 3 s frame is cut to 0.1 s first and then scaled to 0.05 s. Scaling before the cut
        // would give 1.5 s and then 0.1 s, which the second assert would catch.
        scene.Step(3f);
        Assert.Equal(0.1f, scene.Time.unscaledDeltaTime, 5);
        Assert.Equal(0.05f, scene.Time.deltaTime, 5);
    }
}
