/*
 * Collect turns one frame of the scene into a flat command list in which later commands lie over
 * earlier ones. It gathers the enabled drawables into three buffers, sorts them and converts each
 * entry with the matching Draw method, then adds the open dropdown and the ads. World positions
 * become pixels through ToScreen, canvas rectangles through SetRect. The buffers are fields reused
 * between frames and by the helpers, so calls of Collect must not overlap. Commands are written
 * through references into the queue, so each one must be finished before the next Add.
 */
using System.Numerics;

namespace BlockRain.Engine;

/// <summary>
/// Reads the scene and lists what to draw, in order: world sprites, particles and rings by sorting order
/// (then creation order; a sprite's hit flash right after it), world-space labels, screen canvases by sorting order (each in hierarchy
/// order), open dropdown lists, then the ad network's banner and overlay. Changes nothing in the scene.
/// </summary>
public sealed class SceneRenderer
{
    private struct WorldItem
    {
        public int Order;
        /// <summary>
        /// The object's creation order. It breaks ties between equal sorting orders, because the
        /// sort is not stable and overlapping sprites could otherwise swap places between frames.
        /// </summary>
        public int Seq;
        public Component Source;
    }

    private WorldItem[] _world = new WorldItem[256];
    /// <summary>
    /// How much of _world is in use this frame; the array itself only grows.
    /// </summary>
    private int _worldCount;
    private readonly List<Canvas> _canvases = new();
    private readonly List<Canvas> _worldCanvases = new();
    private readonly Stack<GameObject> _stack = new();
    // A comparison delegate made once: sorting through an IComparer would wrap it in a new delegate each frame.
    private static readonly Comparison<WorldItem> WorldOrder = static (a, b) => a.Order != b.Order ? a.Order.CompareTo(b.Order) : a.Seq.CompareTo(b.Seq);
    /// <summary>
    /// Serves both canvas lists. CompareTo is used rather than subtraction, which could overflow
    /// for orders far apart.
    /// </summary>
    private static readonly Comparison<Canvas> CanvasOrder = static (a, b) => a.sortingOrder != b.sortingOrder ? a.sortingOrder.CompareTo(b.sortingOrder) : a.gameObject.CreationOrder.CompareTo(b.gameObject.CreationOrder);
    private Sprite? _banner;
    private Sprite? _close;
    private Sprite? _play;
    /// <summary>
    /// Set before the first lookup of the ad pictures, so one that is not found is not searched for
    /// again in each frame.
    /// </summary>
    private bool _looked;

    /// <summary>
    /// Counts world sprites, hit flashes, rings, single particles and canvas images, plain
    /// rectangles included. Commands of the dropdown list and the ads are not counted, here or in
    /// TextCount.
    /// </summary>
    public int SpriteCount { get; private set; }
    public int TextCount { get; private set; }

    public void Collect(Scene scene, RenderQueue q)
    {
        q.Clear();
        SpriteCount = 0;
        TextCount = 0;
        var cam = scene.MainCamera;
        _worldCount = 0;
        _canvases.Clear();
        _worldCanvases.Clear();
        var reg = scene.Drawables;
        for (var i = 0; i < reg.Count; i++)
        {
            var c = reg[i];
            // A drawable counts only while it is enabled; empty slots in the registry are passed
            // over.
            if (c == null || !c.EnableNotified) continue;
            switch (c)
            {
                case SpriteRenderer sr when sr.sprite != null:
                    AddWorld(sr.sortingOrder, sr.gameObject.CreationOrder, sr);
                    break;
                case ParticleBurst pb when pb.AliveCount > 0:
                    AddWorld(pb.sortingOrder, pb.gameObject.CreationOrder, pb);
                    break;
                case RingRenderer rr when rr.Visible:
                    AddWorld(rr.sortingOrder, rr.gameObject.CreationOrder, rr);
                    break;
                // Only outermost canvases are listed. A nested one is reached when its root's tree
                // is walked, so listing it too would draw it twice; its own sorting order
                // therefore has no effect.
                case Canvas cv when cv.gameObject.GetComponentInParentExcludingSelf<Canvas>() == null:
                    (cv.worldSpace ? _worldCanvases : _canvases).Add(cv);
                    break;
            }
        }
        // Without a main camera nothing in world space can be placed, so sprites, particles, rings
        // and world labels are left out, while screen canvases, dropdown and ads are still drawn.
        if (cam != null)
        {
            _world.AsSpan(0, _worldCount).Sort(WorldOrder);
            var ppu = cam.PixelsPerWorldUnit;
            for (var i = 0; i < _worldCount; i++)
            {
                var src = _world[i].Source;
                // The reused array would otherwise keep a destroyed component alive until its slot
                // is overwritten.
                _world[i].Source = null!;
                if (src is SpriteRenderer sr) DrawSprite(scene, cam, ppu, sr, q);
                else if (src is ParticleBurst pb) DrawParticles(scene, cam, ppu, pb, q);
                else if (src is RingRenderer rr) DrawRing(scene, cam, ppu, rr, q);
            }
            // By sorting order too, so a label meant to stand above the blocks' numbers does.
            _worldCanvases.Sort(CanvasOrder);
            foreach (var wc in _worldCanvases) DrawWorldCanvas(scene, cam, wc, q);
        }
        _canvases.Sort(CanvasOrder);
        foreach (var cv in _canvases) DrawCanvas(scene, cv, q);
        // Added after all canvases, so the list covers the interface whatever the sorting order of
        // the canvas it belongs to.
        var dd = scene.EventSystem.OpenDropdown;
        if (dd != null && dd.IsOpen) DrawDropdownList(scene, dd, q);
        if (scene.Ads != null) DrawAds(scene, scene.Ads, q);
    }

    private void AddWorld(int order, int seq, Component src)
    {
        if (_worldCount == _world.Length) Array.Resize(ref _world, _world.Length * 2);
        _world[_worldCount++] = new WorldItem { Order = order, Seq = seq, Source = src };
    }

    /// <summary>
    /// Adds one command for the sprite and, while it flashes, a second with the same rectangle and
    /// rotation.
    /// </summary>
    private void DrawSprite(Scene scene, Camera cam, float ppu, SpriteRenderer sr, RenderQueue q)
    {
        var s = sr.sprite!;
        var o = sr.gameObject;
        var scale = o.LossyScale;
        // A size of zero means the sprite's natural size. The absolute scale below keeps width and
        // height positive, so a negative scale does not mirror the picture.
        var size = sr.size == Vector2.Zero ? s.WorldSize : sr.size;
        var w = size.X * MathF.Abs(scale.X) * ppu * sr.drawScale;
        var h = size.Y * MathF.Abs(scale.Y) * ppu * sr.drawScale;
        var p = ToScreen(cam, o.Position);
        ref var c = ref q.Add();
        c.Kind = DrawKind.Sprite;
        c.Sprite = s;
        c.X = p.X - w * s.Pivot.X;
        // The command wants the top edge measured downward, and the pivot is measured from the
        // sprite's bottom. With a screen 1000 high, p.Y 300, h 100 and a pivot of 0.5, the top is
        // 1000 - 300 - 50 = 650.
        c.Y = scene.ScreenHeight - p.Y - h * (1 - s.Pivot.Y);
        c.W = w;
        c.H = h;
        c.Color = sr.color;
        // World angles turn counterclockwise and window angles clockwise, hence the sign.
        c.Rotation = -o.EulerAngles.Z;
        SpriteCount++;
        if (sr.flash <= 0) return;
        var drawn = c; // read before the next Add, which may move the list
        ref var f = ref q.Add();
        f = drawn;
        f.Kind = DrawKind.Silhouette;
        // The flash strength is capped at 1 and multiplied by the sprite's own alpha, so a half
        // faded sprite gets at most half the flash.
        f.Color = sr.flashColor.WithAlpha(sr.flashColor.a * MathF.Min(1f, sr.flash) * sr.color.a);
        SpriteCount++;
    }

    /// <summary>
    /// The offset is added in world units before projection, so it scales with the camera's zoom;
    /// the object's rotation and scale are not used.
    /// </summary>
    private void DrawRing(Scene scene, Camera cam, float ppu, RingRenderer rr, RenderQueue q)
    {
        var o = rr.gameObject.Position;
        var p = ToScreen(cam, new Vector3(o.X + rr.offset.X, o.Y + rr.offset.Y, 0));
        var r = rr.radius * ppu;
        ref var c = ref q.Add();
        c.Kind = DrawKind.Ring;
        c.X = p.X - r;
        c.Y = scene.ScreenHeight - p.Y - r;
        c.W = 2 * r;
        c.H = 2 * r;
        // A band cannot be wider than the radius; at that limit the ring is a full disc. With 100
        // pixels per unit, radius 0.5 and thickness 0.8 give min(80, 50) = 50.
        c.Thickness = MathF.Min(rr.thickness * ppu, r);
        c.Fill = Math.Clamp(rr.fill, 0f, 1f);
        c.Color = rr.color;
        SpriteCount++;
    }

    /// <summary>Where a world point is drawn: the camera's view, shifted by its shake.</summary>
    private static Vector3 ToScreen(Camera cam, Vector3 world)
    {
        var shake = cam.renderOffset;
        // The camera's own conversion ignores renderOffset, so everything drawn in the world must
        // come through here, or it would stand still during a shake.
        return cam.WorldToScreenPoint(shake == Vector2.Zero ? world : new Vector3(world.X + shake.X, world.Y + shake.Y, world.Z));
    }

    private void DrawParticles(Scene scene, Camera cam, float ppu, ParticleBurst pb, RenderQueue q)
    {
        // The lift is worked out once per burst; each particle's own shade is then mixed in on top
        // of it.
        var baseColor = pb.minLuminance > 0 ? pb.startColor.LiftedTo(pb.minLuminance) : pb.startColor;
        var aspect = pb.aspect > 0 ? pb.aspect : 1f;
        foreach (ref readonly var p in pb.Particles)
        {
            // Share of the particle's life gone, which drives shrinking, fading and the default
            // turn. A life of zero counts as over, which avoids dividing by zero.
            var t = p.Life > 0 ? p.Age / p.Life : 1;
            var size = p.Size * (1 - pb.shrink * t) * ppu;
            var sp = ToScreen(cam, new Vector3(p.Position, 0));
            ref var c = ref q.Add();
            c.Kind = pb.sprite != null ? DrawKind.Sprite : DrawKind.Rect;
            c.Sprite = pb.sprite;
            // The longer side keeps the particle's size and the other shrinks. At size 40, an
            // aspect of 0.25 gives 10 by 40 and an aspect of 2 gives 40 by 20.
            var w = size * MathF.Min(1f, aspect);
            var h = size / MathF.Max(1f, aspect);
            c.X = sp.X - w / 2;
            c.Y = scene.ScreenHeight - sp.Y - h / 2;
            c.W = w;
            c.H = h;
            var tint = p.Shade > 0 ? baseColor.Whiter(p.Shade) : baseColor;
            c.Color = tint.WithAlpha(tint.a * pb.FadeAt(t));
            // Window angles turn clockwise; a tall particle lies along its flight when turned a quarter less.
#pragma warning disable RS0030 // drawing only
            c.Rotation = pb.alignToVelocity ? -MathF.Atan2(p.Velocity.Y, p.Velocity.X) * (180f / MathF.PI) - 90f
                : p.SpinRate != 0 ? p.Spin + p.SpinRate * p.Age : p.Spin + t * 180f;
#pragma warning restore RS0030
            SpriteCount++;
        }
    }

    private void DrawWorldCanvas(Scene scene, Camera cam, Canvas wc, RenderQueue q)
    {
        // Screen pixels per canvas pixel: with 0.01 world units per canvas pixel and 100 screen
        // pixels per unit it is 1, so labels grow and shrink with the camera's zoom.
        var k = wc.worldUnitsPerPixel * cam.PixelsPerWorldUnit;
        foreach (var comp in Drawn(wc.gameObject))
        {
            if (comp is UIText t && t.text.Length > 0)
            {
                WorldBox(scene, cam, comp.gameObject, k, out var x, out var y, out var w, out var h);
                ref var c = ref AddText(q, t, k);
                c.X = x; c.Y = y; c.W = w; c.H = h;
            }
            else if (comp is UIImage img && img.sprite != null)
            {
                WorldBox(scene, cam, comp.gameObject, k, out var x, out var y, out var w, out var h);
                ref var c = ref q.Add();
                c.Kind = DrawKind.Image;
                c.Sprite = img.sprite;
                c.Color = img.color;
                c.X = x; c.Y = y; c.W = w; c.H = h;
                SpriteCount++;
            }
        }
    }

    /// <summary>
    /// Filled anew by each call of Drawn, so a result must be used up before the next call.
    /// </summary>
    private readonly List<Component> _drawn = new();

    /// <summary>
    /// The enabled components under <paramref name="root"/> in drawing order: an object's own, then its
    /// children's, first child first; an inactive object is left out with everything under it.
    /// </summary>
    private List<Component> Drawn(GameObject root)
    {
        _drawn.Clear();
        _stack.Clear();
        _stack.Push(root);
        while (_stack.Count > 0)
        {
            var go = _stack.Pop();
            // Checking the object's own flag is enough below the root, since children are pushed
            // only when their parent was active.
            if (!go.ActiveSelf) continue;
            var comps = go.ComponentList;
            for (var i = 0; i < comps.Count; i++)
                if (comps[i].EnableNotified) _drawn.Add(comps[i]);
            var ch = go.ChildList;
            // Pushed last to first, so the first child is popped first and its whole subtree comes
            // before its next sibling.
            for (var i = ch.Count - 1; i >= 0; i--) _stack.Push(ch[i]);
        }
        return _drawn;
    }

    /// <summary>
    /// Centres the box on the object's projected position. An object without a RectTransform gets
    /// 200 by 100 canvas pixels.
    /// </summary>
    private static void WorldBox(Scene scene, Camera cam, GameObject go, float k, out float x, out float y, out float w, out float h)
    {
        var sp = ToScreen(cam, go.Position);
        var size = go.GetComponent<RectTransform>()?.sizeDelta ?? new Vector2(200, 100);
        w = size.X * k;
        h = size.Y * k;
        x = sp.X - w / 2;
        y = scene.ScreenHeight - sp.Y - h / 2;
    }

    private void DrawCanvas(Scene scene, Canvas cv, RenderQueue q)
    {
        // Width and height scale separately, so the reference layout is stretched to fill the
        // screen whatever its shape.
        var sx = scene.ScreenWidth / Canvas.ReferenceWidth;
        var sy = scene.ScreenHeight / Canvas.ReferenceHeight;
        foreach (var comp in Drawn(cv.gameObject))
        {
            if (comp is UIImage img)
            {
                // With neither picture nor visible colour there is nothing to see, so no command
                // is spent on it.
                if (img.sprite == null && img.color.a <= 0) continue;
                var rt = img.rectTransform;
                if (rt == null) continue;
                ref var c = ref q.Add();
                c.Kind = img.sprite != null ? DrawKind.Image : DrawKind.Rect;
                c.Sprite = img.sprite;
                c.Color = img.color;
                c.Fill = img.type == ImageType.Filled ? img.fillAmount : 1f;
                // A filled image is also sliced when its sprite has a left border, so a progress
                // bar keeps its end caps instead of stretching them.
                c.Sliced = img.type == ImageType.Sliced || (img.type == ImageType.Filled && img.sprite?.Border.L > 0);
                c.BorderScale = sx;
                SetRect(ref c, rt.Rect, sx, sy, scene.ScreenHeight);
                // Must follow SetRect, because it shrinks the rectangle written there.
                if (img.preserveAspect && img.sprite != null) Fit(ref c, img.sprite);
                SpriteCount++;
            }
            else if (comp is UIText t && t.text.Length > 0)
            {
                var rt = t.rectTransform;
                if (rt == null) continue;
                ref var c = ref AddText(q, t, sy);
                c.Wrap = t.wrap;
                SetRect(ref c, rt.Rect, sx, sy, scene.ScreenHeight);
            }
        }
    }

    /// <summary>A text's command with its own look, its size times <paramref name="scale"/>; the caller places it.</summary>
    private ref DrawCommand AddText(RenderQueue q, UIText t, float scale)
    {
        ref var c = ref q.Add();
        c.Kind = DrawKind.Text;
        c.Text = t.text;
        c.FontSize = t.fontSize * t.drawScale * scale;
        c.WidthScale = t.widthScale;
        c.Color = t.color;
        c.Outline = t.outline;
        c.Align = t.alignment;
        TextCount++;
        return ref c;
    }

    /// <summary>
    /// Takes the smaller of the two ratios, so the whole picture fits, and centres it. A 50 by 50
    /// sprite in a 200 by 100 box gets k = min(4, 2) = 2, becoming 100 by 100 and moving 50 to the
    /// right.
    /// </summary>
    private static void Fit(ref DrawCommand c, Sprite s)
    {
        var k = MathF.Min(c.W / s.Width, c.H / s.Height);
        var w = s.Width * k;
        var h = s.Height * k;
        c.X += (c.W - w) / 2;
        c.Y += (c.H - h) / 2;
        c.W = w;
        c.H = h;
    }

    private static void SetRect(ref DrawCommand c, UIRect r, float sx, float sy, int screenH)
    {
        c.X = r.X * sx;
        c.W = r.Width * sx;
        c.H = r.Height * sy;
        // Canvas rectangles are measured from the bottom, commands from the top. At scale 1 on a
        // screen 1920 high, a rectangle at Y 100 with height 50 starts at 1920 - 150 = 1770.
        c.Y = screenH - (r.Y + r.Height) * sy;
    }

    private static void DrawDropdownList(Scene scene, Dropdown dd, RenderQueue q)
    {
        var sx = scene.ScreenWidth / Canvas.ReferenceWidth;
        var sy = scene.ScreenHeight / Canvas.ReferenceHeight;
        for (var i = 0; i < dd.options.Count; i++)
        {
            // Each option is a box followed by its text in the same rectangle; the order puts the
            // text on top.
            var r = dd.OptionRect(i);
            ref var bg = ref q.Add();
            bg.Kind = DrawKind.Rect;
            // Opaque: what lies under an open list must not show through its options.
            bg.Color = i == dd.value ? new Color(0.98f, 0.62f, 0.15f, 1f) : new Color(0.12f, 0.13f, 0.2f, 1f);
            SetRect(ref bg, r, sx, sy, scene.ScreenHeight);
            ref var t = ref q.Add();
            t.Kind = DrawKind.Text;
            t.Text = dd.options[i];
            t.FontSize = 44 * sy;
            t.Color = Color.white;
            t.Align = TextAnchor.MiddleCenter;
            SetRect(ref t, r, sx, sy, scene.ScreenHeight);
        }
    }

    private void DrawAds(Scene scene, AdNetwork ads, RenderQueue q)
    {
        // The pictures are loaded once, when ads are first drawn, and kept for this renderer's
        // lifetime. The banner and close button fall back to plain rectangles when theirs is
        // missing; the play picture is simply left out.
        if (!_looked)
        {
            _looked = true;
            _banner = scene.Resources.LoadSprite("Image/UI/banner");
            _close = scene.Resources.LoadSprite("Image/UI/close");
            _play = scene.Resources.LoadSprite("Image/UI/play");
        }
        var sx = scene.ScreenWidth / Canvas.ReferenceWidth;
        var sy = scene.ScreenHeight / Canvas.ReferenceHeight;
        var h = scene.ScreenHeight;
        if (ads.Banner is { Visible: true })
        {
            ref var b = ref q.Add();
            b.Kind = _banner != null ? DrawKind.Image : DrawKind.Rect;
            b.Sprite = _banner;
            b.Color = _banner != null ? Color.white : new Color(0.2f, 0.2f, 0.25f, 1);
            SetRect(ref b, AdNetwork.BannerRect, sx, sy, h);
            AdText(q, AdCopy.BannerLabel, 34, TextAnchor.MiddleLeft, new Color(0.30f, 0.33f, 0.40f, 1), new UIRect(250, 82, 540, 48), sx, sy, h);
            AdText(q, AdCopy.BannerTitle, 40, TextAnchor.MiddleLeft, new Color(0.16f, 0.18f, 0.26f, 1), new UIRect(250, 30, 560, 56), sx, sy, h);
            AdText(q, AdCopy.BannerButton, 36, TextAnchor.MiddleCenter, Color.white, new UIRect(820, 42, 220, 66), sx, sy, h, outline: true);
        }
        var o = ads.Overlay;
        // The overlay comes after the banner and spans the whole reference area, so it covers the
        // banner as well.
        if (o == null) return;
        ref var bg = ref q.Add();
        bg.Kind = DrawKind.Rect;
        // Opaque: an ad is a screen of its own, and nothing of the game may show through it.
        bg.Color = new Color(0.03f, 0.03f, 0.06f, 1f);
        SetRect(ref bg, new UIRect(0, 0, Canvas.ReferenceWidth, Canvas.ReferenceHeight), sx, sy, h);
        if (_play != null)
        {
            ref var p = ref q.Add();
            p.Kind = DrawKind.Image;
            p.Sprite = _play;
            SetRect(ref p, new UIRect(390, 900, 300, 300), sx, sy, h);
        }
        ref var title = ref q.Add();
        title.Kind = DrawKind.Text;
        title.Text = o.Kind == AdOverlayKind.Rewarded ? AdCopy.RewardedTitle : AdCopy.InterstitialTitle;
        title.FontSize = 72 * sy;
        title.Color = Color.white;
        SetRect(ref title, new UIRect(0, 1300, Canvas.ReferenceWidth, 120), sx, sy, h);
        ref var sub = ref q.Add();
        sub.Kind = DrawKind.Text;
        // A rewarded ad counts down until the reward is given and then says so; any other kind
        // shows the time until it closes.
        sub.Text = o.Kind == AdOverlayKind.Rewarded
            ? (o.RewardGiven ? AdCopy.RewardGranted : AdCopy.Countdown(o.Remaining))
            : AdCopy.Closing(o.Remaining);
        sub.FontSize = 52 * sy;
        sub.Color = new Color(0.98f, 0.75f, 0.3f, 1);
        SetRect(ref sub, new UIRect(0, 720, Canvas.ReferenceWidth, 100), sx, sy, h);
        ref var hint = ref q.Add();
        hint.Kind = DrawKind.Text;
        // The warning shows only while closing would forfeit the reward; otherwise the command is
        // still added, with empty text.
        hint.Text = o.Kind == AdOverlayKind.Rewarded && !o.RewardGiven ? AdCopy.NoRewardWarning : "";
        hint.FontSize = 38 * sy;
        hint.Color = new Color(0.7f, 0.72f, 0.8f, 1);
        SetRect(ref hint, new UIRect(0, 620, Canvas.ReferenceWidth, 80), sx, sy, h);
        // Last of all, so that no other part of the overlay can cover the close button.
        ref var cl = ref q.Add();
        cl.Kind = _close != null ? DrawKind.Image : DrawKind.Rect;
        cl.Sprite = _close;
        cl.Color = Color.white;
        SetRect(ref cl, AdOverlay.CloseRect, sx, sy, h);
    }

    private static void AdText(RenderQueue q, string text, float size, TextAnchor align, Color color, UIRect box, float sx, float sy, int screenH, bool outline = false)
    {
        ref var t = ref q.Add();
        t.Outline = outline;
        t.Kind = DrawKind.Text;
        t.Text = text;
        t.FontSize = size * sy;
        t.Color = color;
        t.Align = align;
        // banner boxes are given from its top edge; the canvas counts from the bottom
        SetRect(ref t, new UIRect(box.X, AdNetwork.BannerRect.Height - box.Y - box.Height, box.Width, box.Height), sx, sy, screenH);
    }
}
