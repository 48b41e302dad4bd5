using System.Numerics;
using BlockRain.Engine;

namespace BlockRain.Game;

/// <summary>
/// Small builders for the scene's UI. Positions are reference pixels (1080 × 1920, y up) of the element's
/// centre relative to the centre of its parent, unless anchors are given.
/// </summary>
public static class Ui
{
    public static GameObject Node(GameObject? parent, string name, float x = 0, float y = 0, float w = 100, float h = 100, bool active = true)
    {
        var o = new GameObject(name);
        var rt = o.AddComponent(new RectTransform());
        rt.anchoredPosition = new Vector2(x, y);
        rt.sizeDelta = new Vector2(w, h);
        if (!active) o.SetActive(false);
        parent?.AddChild(o);
        return o;
    }

    /// <summary>A node that fills its parent.</summary>
    public static GameObject Full(GameObject? parent, string name, bool active = true)
    {
        var o = Node(parent, name, active: active);
        o.GetComponent<RectTransform>()!.Stretch();
        return o;
    }

    /// <summary>Anchors a node to a point of its parent (0..1) with an offset.</summary>
    public static GameObject Anchor(this GameObject o, float ax, float ay)
    {
        var rt = o.GetComponent<RectTransform>()!;
        rt.anchorMin = rt.anchorMax = new Vector2(ax, ay);
        return o;
    }

    public static UIImage Image(GameObject o, Scene scene, string? spritePath, Color? color = null, ImageType type = ImageType.Simple)
    {
        var img = o.AddComponent(new UIImage());
        img.sprite = spritePath == null ? null : scene.Resources.LoadSprite(spritePath);
        img.color = color ?? Color.white;
        img.type = img.sprite is { Border.L: > 0 } && type == ImageType.Simple ? ImageType.Sliced : type;
        return img;
    }

    public static GameObject ImageNode(GameObject parent, Scene scene, string name, string? spritePath, float x, float y, float w, float h, Color? color = null)
    {
        var o = Node(parent, name, x, y, w, h);
        Image(o, scene, spritePath, color);
        return o;
    }

    public static UIText Text(GameObject o, string text, float size = 48, Color? color = null, TextAnchor align = TextAnchor.MiddleCenter, bool outline = false)
    {
        var t = o.AddComponent(new UIText());
        t.text = text;
        t.fontSize = size;
        t.color = color ?? Palette.TextLight;
        t.alignment = align;
        t.outline = outline;
        return t;
    }

    public static GameObject TextNode(GameObject parent, string name, string text, float x, float y, float w, float h, float size = 48, Color? color = null, TextAnchor align = TextAnchor.MiddleCenter, bool outline = false)
    {
        var o = Node(parent, name, x, y, w, h);
        Text(o, text, size, color, align, outline);
        return o;
    }

    /// <summary>A button with a picture and an optional caption child "Text".</summary>
    public static Button Button(GameObject parent, Scene scene, string name, string? spritePath, float x, float y, float w, float h,
        string? caption = null, float captionSize = 52, Color? captionColor = null, Action? sceneBinding = null)
    {
        var o = Node(parent, name, x, y, w, h);
        Image(o, scene, spritePath);
        var b = o.AddComponent(new Button());
        if (caption != null)
        {
            var t = Full(o, "Text");
            // Light captions stand on coloured buttons (orange, teal, blue): outlined, the game's own
            // white-on-dark-rim look, so they read whatever the button's colour.
            var color = captionColor ?? Palette.TextLight;
            Text(t, caption, captionSize, color, outline: color == Palette.TextLight);
            // Video buttons carry a play badge at their left end: keep the caption clear of it.
            if (spritePath != null && spritePath.EndsWith("buttonVideo", StringComparison.Ordinal))
            {
                var rt = t.GetComponent<RectTransform>()!;
                rt.sizeDelta = new Vector2(-110, 0);
                rt.anchoredPosition = new Vector2(45, 0);
            }
        }
        if (sceneBinding != null) b.onClick.AddPersistentListener(sceneBinding);
        return b;
    }
}
