using System.Numerics;

namespace BlockRain.Engine;

public enum ImageType { Simple, Sliced, Filled }

/// <summary>A UI picture: sprite, colour, optional horizontal fill amount, native-size resize.</summary>
public sealed class UIImage : UIGraphic
{
    private float _fill = 1f;

    public Sprite? sprite { get; set; }
    public ImageType type { get; set; } = ImageType.Simple;
    public bool preserveAspect { get; set; }

    /// <summary>Horizontal fill from the left, kept within 0 to 1.</summary>
    public float fillAmount
    {
        get => _fill;
        set => _fill = float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Resizes the element to the picture's size in reference pixels.</summary>
    public void SetNativeSize()
    {
        var rt = rectTransform;
        if (sprite == null || rt == null) return;
        rt.sizeDelta = new Vector2(sprite.Width, sprite.Height);
    }
}
