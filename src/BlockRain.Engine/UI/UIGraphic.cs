/*
 * Gives drawn elements a colour, a raycast flag, and rectangle and canvas lookups that run again
 * at each read.
 */
namespace BlockRain.Engine;

/// <summary>Base of drawn UI elements (image, text).</summary>
public abstract class UIGraphic : Component
{
    public Color color { get; set; } = Color.white;
    public bool raycastTarget { get; set; } = true;

    public RectTransform? rectTransform => gameObject.GetComponent<RectTransform>();

    public Canvas? canvas => gameObject.GetComponentInParent<Canvas>();
}
