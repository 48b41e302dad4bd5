/*
 * Steps a small `Scene` by hand to pin down what `Scene.Held` stops and what it lets through. One
 * test snapshots the clocks and a component's update count, steps the scene while held, then lets
 * go and compares. The other feeds a click, a touch and a key to a held scene and checks which of
 * them arrive.
 */
using System.Numerics;
using BlockRain.Engine;

namespace BlockRain.Tests.DesktopPlay;

/// <summary>The engine's hold: the scene stands still, the UI still answers.</summary>
public class SceneHoldTests
{
    private sealed class Ticker : Component
    {
        public int Updates;
        public override void Update() => Updates++;
    }

    [Fact]
    public void A_held_scene_passes_no_time_runs_nothing_and_keeps_queued_reports_until_it_goes_on()
    {
        var scene = new Scene();
        var ads = new AdNetwork(scene.MainThread);
        scene.Ads = ads;
        var o = new GameObject("Ticker");
        var ticker = o.AddComponent(new Ticker());
        scene.Add(o);
        scene.Step(0.016f);
        var updates = ticker.Updates;
        var (time, real, clock) = (scene.Time.time, scene.Time.realtimeSinceStartup, ads.Clock);

        scene.Held = true;
        var reported = 0;
        scene.MainThread.PostNow(() => reported++);
        // Thirty steps of 0.016 would add 0.48 s to a clock that still ran.
        for (var i = 0; i < 30; i++) scene.Step(0.016f);
        Assert.Equal(updates, ticker.Updates);
        Assert.Equal((time, real, clock), (scene.Time.time, scene.Time.realtimeSinceStartup, ads.Clock));
        Assert.Equal(0f, scene.Time.deltaTime);
        // The scale stays at 1 while deltaTime is 0, so the hold is not done by changing
        // timeScale.
        Assert.Equal(1f, scene.Time.timeScale);
        Assert.Equal(0, reported);

        scene.Held = false;
        // One step after release delivers the queued report once and updates the ticker once: the
        // thirty held steps are not caught up.
        scene.Step(0.016f);
        Assert.Equal(1, reported);
        Assert.Equal(updates + 1, ticker.Updates);
    }

    [Fact]
    public void A_held_scene_still_takes_clicks_and_keys_but_puts_no_finger_down()
    {
        var scene = new Scene();
        var canvas = new GameObject("Canvas");
        canvas.AddComponent(new RectTransform()).Stretch();
        canvas.AddComponent(new Canvas());
        var card = new GameObject("Card");
        card.AddComponent(new RectTransform()).Stretch();
        card.AddComponent(new UIImage());
        var button = card.AddComponent(new Button());
        canvas.AddChild(card);
        scene.Add(canvas);
        var clicks = 0;
        var fingers = 0;
        var keys = new List<Key>();
        button.onClick.AddListener(() => clicks++);
        scene.Input.OnFingerDown += _ => fingers++;
        scene.Input.OnKeyDown += keys.Add;

        scene.Held = true;
        scene.Input.Click(new Vector2(500, 900));
        scene.Input.PointerDown(2, new Vector2(100, 100));
        scene.Input.KeyDown(Key.Other);
        scene.Step(0.016f);
        Assert.Equal(1, clicks);
        Assert.Equal(0, fingers);
        Assert.Empty(scene.Input.Fingers);
        Assert.Equal(new[] { Key.Other }, keys);
        // The press reaches OnKeyDown listeners, yet asking for the key's state reports it as not
        // held.
        Assert.False(scene.Input.IsHeld(Key.Other));
    }
}
