/*
 * Works out where a UI element lies in canvas units from its anchors, pivot, offset, size and
 * scale. Nothing is cached: reading Rect recurses up through the parents' rectangles, so a change
 * to an ancestor shows at the next read, and deep nesting makes each read dearer.
 */
using System.Numerics;

namespace BlockRain.Engine;

/// <summary>A rectangle in canvas units (reference pixels, y up).</summary>
public readonly record struct UIRect(float X, float Y, float Width, float Height)
{
    public float XMax => X + Width;
    public float YMax => Y + Height;
    public Vector2 Center => new(X + Width / 2, Y + Height / 2);
    public bool Contains(Vector2 p) => p.X >= X && p.X <= XMax && p.Y >= Y && p.Y <= YMax;
}

/// <summary>Anchors, pivot, position and size of a UI element relative to its parent's rectangle.</summary>
public sealed class RectTransform : Component
{
    public Vector2 anchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 anchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 anchoredPosition { get; set; }
    public Vector2 sizeDelta { get; set; } = new(100, 100);

    /// <summary>Stretches to fill the parent with the given inset.</summary>
    public RectTransform Stretch(float inset = 0)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        sizeDelta = new Vector2(-2 * inset, -2 * inset);
        anchoredPosition = Vector2.Zero;
        return this;
    }

    /// <summary>The element's rectangle in canvas units.</summary>
    public UIRect Rect
    {
        get
        {
            var parent = ParentRect();
            var amin = new Vector2(parent.X + parent.Width * anchorMin.X, parent.Y + parent.Height * anchorMin.Y);
            var amax = new Vector2(parent.X + parent.Width * anchorMax.X, parent.Y + parent.Height * anchorMax.Y);
            // With equal anchors the span is zero and sizeDelta is the size itself; with spread
            // anchors it adds to the span, so Stretch(10) in a 200-wide parent gives 200 - 20 =
            // 180.
            var size = amax - amin + sizeDelta;
            var reference = DetMath.Lerp(amin, amax, pivot) + anchoredPosition;
            var scale = gameObject.LocalScale;
            var w = size.X * scale.X;
            var h = size.Y * scale.Y;
            // Scaling keeps the pivot point fixed: width 100 at scale 2, pivot 0.5 and reference
            // 500 spans 400 to 600.
            return new UIRect(reference.X - w * pivot.X, reference.Y - h * pivot.Y, w, h);
        }
    }

    private UIRect ParentRect()
    {
        var p = gameObject.Parent;
        // A canvas is laid out against the full reference area even when nested, which ends the
        // recursion.
        if (p == null || gameObject.GetComponent<Canvas>() != null) return new UIRect(0, 0, Canvas.ReferenceWidth, Canvas.ReferenceHeight);
        var prt = p.GetComponent<RectTransform>();
        if (prt != null) return prt.Rect;
        return new UIRect(0, 0, Canvas.ReferenceWidth, Canvas.ReferenceHeight);
    }
}
