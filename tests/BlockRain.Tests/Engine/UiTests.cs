/*
 * Exercises the canvas UI: clicks, modal panels, toggles, text input, events and layout. NewCanvas
 * and AddButton build the scene, and Screen turns canvas points into the screen points that the
 * input takes. Input calls queue up until Step handles them, whereas EventSystem.Click acts at
 * once. The canvas is 1080 by 1920 with its origin at the bottom left, so (540, 960) is its
 * centre, and buttons are placed by their offset from there. Of overlapping siblings, the one
 * added later lies on top.
 */
using System.Numerics;
using BlockRain.Engine;

namespace BlockRain.Tests.Engine;

public class UiTests
{
    private static (Scene Scene, GameObject Canvas) NewCanvas()
    {
        var scene = new Scene();
        var canvas = new GameObject("Canvas");
        canvas.AddComponent(new RectTransform()).Stretch();
        canvas.AddComponent(new Canvas());
        scene.Add(canvas);
        return (scene, canvas);
    }

    /// <summary>
    /// x and y are offsets from the parent's centre, and w and h the full size. The components go
    /// on before the button joins its parent, so it enters the running scene complete.
    /// </summary>
    private static Button AddButton(GameObject parent, string name, float x, float y, float w = 200, float h = 100)
    {
        var o = new GameObject(name);
        var rt = o.AddComponent(new RectTransform { anchoredPosition = new Vector2(x, y), sizeDelta = new Vector2(w, h) });
        _ = rt;
        o.AddComponent(new UIImage());
        var b = o.AddComponent(new Button());
        parent.AddChild(o);
        return b;
    }

    private static Vector2 Screen(Scene s, float cx, float cy) => s.EventSystem.CanvasToScreen(new Vector2(cx, cy));

    [Fact]
    public void The_top_modal_panel_alone_takes_clicks_and_hears_the_ones_beside_it()
    {
        var (scene, canvas) = NewCanvas();
        var free = AddButton(canvas, "Free", -300, 700);
        var lower = AddButton(canvas, "Lower", 0, 0, 600, 600);
        var lowerModal = lower.gameObject.AddComponent(new ModalPanel());
        // This panel spans y 360 to 560 and the lower one 660 to 1260, so they do not overlap. The
        // lower panel is thus blocked by the modal rule, not by being covered.
        var upper = AddButton(canvas, "Upper", 0, -500, 300, 200);
        var upperModal = upper.gameObject.AddComponent(new ModalPanel());
        var clicks = new List<string>();
        // All three buttons and the lower panel's outside handler write to one list, so any click
        // that gets through where it should not will show.
        foreach (var b in new[] { free, lower, upper }) b.onClick.AddListener(() => clicks.Add(b.name));
        var beside = 0;
        upperModal.onOutsideClick.AddListener(() => beside++);
        lowerModal.onOutsideClick.AddListener(() => clicks.Add("lower heard"));

        void ClickAt(float x, float y)
        {
            scene.Input.Click(Screen(scene, x, y));
            scene.Step(0.016f);
        }

        // Both panels are active, and the one added last is on top.
        Assert.Same(upperModal, scene.EventSystem.TopModal);
        ClickAt(540 - 300, 960 + 700); // the free button
        ClickAt(540, 960);             // the lower panel
        ClickAt(540, 960 - 500);       // the upper panel
        Assert.Equal(new[] { "Upper" }, clicks);
        // The clicks on the free button and on the lower panel both count as beside the upper one.
        // The lower panel hears neither of them.
        Assert.Equal(2, beside);
        // From code, as the keys press controls: the same rule.
        Assert.False(scene.EventSystem.Click(free));
        Assert.True(scene.EventSystem.Click(upper));

        // A press beside it released on it is no click of anything.
        scene.Input.PointerDown(0, Screen(scene, 540, 960));
        scene.Input.PointerUp(0, Screen(scene, 540, 960 - 500));
        scene.Step(0.016f);
        Assert.Equal(2, beside);
        Assert.Equal(new[] { "Upper", "Upper" }, clicks);

        // Hiding the top panel hands the modal role to the next one. It now takes clicks itself,
        // and a click on the free button reaches its outside handler instead of the button.
        upper.gameObject.SetActive(false);
        Assert.Same(lowerModal, scene.EventSystem.TopModal);
        ClickAt(540, 960);
        ClickAt(540 - 300, 960 + 700);
        Assert.Equal(new[] { "Upper", "Upper", "Lower", "lower heard" }, clicks);
        lower.gameObject.SetActive(false);
        // With no modal panel left, the free button works again.
        ClickAt(540 - 300, 960 + 700);
        Assert.Equal("Free", clicks[^1]);
    }

    [Fact]
    public void A_click_reaches_the_topmost_button_and_makes_it_the_selected_control_first()
    {
        var (scene, canvas) = NewCanvas();
        var under = AddButton(canvas, "Under", 0, 0, 400, 400);
        var over = AddButton(canvas, "Double", 0, 0);
        string? selectedWhenClicked = null;
        var underClicks = 0;
        // Reads the selection from inside the click, so the test fails if the control is selected
        // after its listeners have run.
        over.onClick.AddListener(() => selectedWhenClicked = scene.EventSystem.currentSelectedGameObject?.Name);
        under.onClick.AddListener(() => underClicks++);
        scene.Input.Click(Screen(scene, 540, 960));
        scene.Step(0.016f);
        Assert.Equal("Double", selectedWhenClicked);
        Assert.Equal(0, underClicks);
        // 150 to the right of the centre is outside the upper button, which reaches 100, but
        // inside the lower one, which reaches 200.
        scene.Input.Click(Screen(scene, 540 + 150, 960));
        scene.Step(0.016f);
        Assert.Equal(1, underClicks);
        Assert.Equal("Under", scene.EventSystem.currentSelectedGameObject?.Name);
    }

    [Fact]
    public void Buttons_that_are_not_interactable_or_not_active_take_no_click()
    {
        var (scene, canvas) = NewCanvas();
        var b = AddButton(canvas, "B", 0, 0);
        var clicks = 0;
        b.onClick.AddListener(() => clicks++);
        b.interactable = false;
        scene.Input.Click(Screen(scene, 540, 960));
        scene.Step(0.016f);
        b.interactable = true;
        b.gameObject.SetActive(false);
        scene.Input.Click(Screen(scene, 540, 960));
        scene.Step(0.016f);
        Assert.Equal(0, clicks);
        // Active and interactable again, so the release away from the button is the one remaining
        // reason for no click.
        b.gameObject.SetActive(true);
        scene.Input.PointerDown(0, Screen(scene, 540, 960));
        scene.Input.PointerUp(0, Screen(scene, 900, 100));
        scene.Step(0.016f);
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void Scene_bindings_run_first_and_survive_removing_the_code_listeners()
    {
        var (scene, canvas) = NewCanvas();
        var b = AddButton(canvas, "B", 0, 0);
        var log = new List<string>();
        b.onClick.AddListener(() => log.Add("code"));
        // Added after the code listener but still runs before it. RemoveAllListeners takes away
        // the code listener and leaves this one.
        b.onClick.AddPersistentListener(() => log.Add("scene"));
        scene.EventSystem.Click(b);
        b.onClick.RemoveAllListeners();
        scene.EventSystem.Click(b);
        Assert.Equal(new[] { "scene", "code", "scene" }, log);
    }

    [Fact]
    public void A_listener_may_invoke_its_own_event_again_and_every_listener_still_runs()
    {
        var e = new UIEvent();
        var log = new List<string>();
        var depth = 0;
        e.AddPersistentListener(() => log.Add("scene"));
        e.AddListener(() =>
        {
            log.Add("first");
            // depth goes from 1 to 5 and the event is raised again while it is below 5, which
            // makes five runs in all. The inner runs happen while the outer ones are halfway
            // through their listeners; if they shared one working list, the outer runs would lose
            // "second".
            if (++depth < 5) e.Invoke();
        });
        e.AddListener(() => log.Add("second"));
        e.Invoke();
        Assert.Equal(5, log.Count(x => x == "first"));
        Assert.Equal(5, log.Count(x => x == "second"));
        Assert.Equal(5, log.Count(x => x == "scene"));
    }

    [Fact]
    public void Toggles_of_a_group_switch_each_other_off_first()
    {
        var (scene, canvas) = NewCanvas();
        var group = canvas.AddComponent(new ToggleGroup());
        var a = canvas.AddChild(new GameObject("a")).AddComponent(new Toggle { group = group });
        var b = canvas.AddChild(new GameObject("b")).AddComponent(new Toggle { group = group });
        _ = scene;
        // Switched on before the listeners are attached, so the log holds just what switching b on
        // causes.
        a.isOn = true;
        var log = new List<string>();
        a.onValueChanged.AddListener(v => log.Add("a:" + v));
        b.onValueChanged.AddListener(v => log.Add("b:" + v));
        b.isOn = true;
        // The old toggle reports that it is off before the new one reports on, so a listener never
        // sees two toggles on in between.
        Assert.Equal(new[] { "a:False", "b:True" }, log);
    }

    [Fact]
    public void Input_fields_take_typed_text_and_end_the_edit_on_enter_or_a_click_elsewhere()
    {
        var (scene, canvas) = NewCanvas();
        var o = new GameObject("fire");
        o.AddComponent(new RectTransform { sizeDelta = new Vector2(300, 100) });
        o.AddComponent(new UIImage());
        var label = o.AddComponent(new UIText());
        var field = o.AddComponent(new InputField());
        canvas.AddChild(o);
        var ended = new List<string>();
        field.onEndEdit.AddListener(ended.Add);
        // Setting the text from code does not count as an edit, so onEndEdit stays silent.
        field.text = "5";
        Assert.Empty(ended);
        // The click gives the field the focus, and the queued keys are then handled in order
        // within one Step: "5" is deleted, "42" is typed and Enter ends the edit.
        scene.Input.Click(Screen(scene, 540, 960));
        scene.Input.KeyDown(Key.Backspace);
        scene.Input.TypeChar('4');
        scene.Input.TypeChar('2');
        scene.Input.KeyDown(Key.Enter);
        scene.Step(0.016f);
        Assert.Equal(new[] { "42" }, ended);
        Assert.Equal("42", label.text);
        scene.Input.Click(Screen(scene, 540, 960));
        scene.Input.TypeChar('7');
        // The second edit carries on from "42", so typing 7 gives "427". The field spans x 390 to
        // 690 and y 910 to 1010, so a click at (100, 100) misses it and ends the edit as Enter
        // does.
        scene.Input.Click(Screen(scene, 100, 100));
        scene.Step(0.016f);
        Assert.Equal(new[] { "42", "427" }, ended);
    }

    [Fact]
    public void Rect_transforms_follow_anchors_pivot_and_parent()
    {
        var (_, canvas) = NewCanvas();
        var panel = canvas.AddChild(new GameObject("panel"));
        // Anchor and pivot are both the top left corner, so that corner lies at (20, 1920 - 30).
        // The rectangle is given from its bottom left, which is another 100 lower, at y 1790.
        panel.AddComponent(new RectTransform { anchorMin = new Vector2(0, 1), anchorMax = new Vector2(0, 1), pivot = new Vector2(0, 1), anchoredPosition = new Vector2(20, -30), sizeDelta = new Vector2(200, 100) });
        var child = panel.AddChild(new GameObject("child"));
        // Stretch(10) leaves a margin of 10 on each side of the parent: the corner moves to (30,
        // 1800) and the size shrinks from 200 by 100 to 180 by 80.
        var crt = child.AddComponent(new RectTransform()).Stretch(10);
        var r = panel.GetComponent<RectTransform>()!.Rect;
        Assert.Equal(new UIRect(20, 1920 - 30 - 100, 200, 100), r);
        Assert.Equal(new UIRect(30, 1920 - 30 - 90, 180, 80), crt.Rect);
    }

    [Fact]
    public void Fill_amount_stays_within_zero_and_one()
    {
        // 31 steps of roughly 1/31 come to about 1, and the value must read back as exactly 1. The
        // -2 below is raised to 0.
        var img = new UIImage { fillAmount = 31 * 0.032258064f };
        Assert.Equal(1f, img.fillAmount);
        img.fillAmount = -2;
        Assert.Equal(0f, img.fillAmount);
    }
}
