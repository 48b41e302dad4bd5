using System.Numerics;

namespace BlockRain.Engine;

/// <summary>Orthographic camera centred on its object. Screen points have their origin at the bottom left.</summary>
public sealed class Camera : Component
{
    public float orthographicSize { get; set; } = 5f;
    public Color backgroundColor { get; set; } = Color.black;
    /// <summary>
    /// Shifts the drawn world (not the UI) by this many world units, for a screen shake. The game's own
    /// reckoning of where things are (input, bounds) never sees it.
    /// </summary>
    public Vector2 renderOffset { get; set; }

    public override void Awake()
    {
        Scene.MainCamera ??= this;
    }

    public float Aspect => (float)Scene.ScreenWidth / Scene.ScreenHeight;

    public Vector3 ViewportToScreenPoint(Vector3 v) => new(v.X * Scene.ScreenWidth, v.Y * Scene.ScreenHeight, v.Z);

    public Vector3 ScreenToWorldPoint(Vector3 s)
    {
        var c = gameObject.Position;
        var h = orthographicSize;
        var w = h * Aspect;
        return new Vector3(c.X + (s.X / Scene.ScreenWidth * 2f - 1f) * w, c.Y + (s.Y / Scene.ScreenHeight * 2f - 1f) * h, s.Z);
    }

    public Vector3 WorldToScreenPoint(Vector3 p)
    {
        var c = gameObject.Position;
        var h = orthographicSize;
        var w = h * Aspect;
        return new Vector3(((p.X - c.X) / w + 1f) / 2f * Scene.ScreenWidth, ((p.Y - c.Y) / h + 1f) / 2f * Scene.ScreenHeight, p.Z);
    }

    public Vector3 ViewportToWorldPoint(Vector3 v) => ScreenToWorldPoint(ViewportToScreenPoint(v));

    /// <summary>Screen pixels per world unit.</summary>
    public float PixelsPerWorldUnit => Scene.ScreenHeight / (2f * orthographicSize);
}
