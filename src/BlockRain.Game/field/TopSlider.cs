using BlockRain.Engine;

namespace BlockRain.Game;

/// <summary>
/// The level progress bar of the fight screen: one step of 1/31 per row that comes down to the ship and
/// a last one at the finish line, between markers for the current and the next level.
/// </summary>
public sealed class TopSlider : Component
{
    /// <summary>1/31 in single precision: 30 rows and the finish line fill the bar.</summary>
    public const float Step = 0.032258064f;

    public static TopSlider? Instance;

    public GameObject? Effect;
    public UIImage? StartImage;
    public UIImage? EndImage;
    public UIImage? MoveSlider;
    public UIText? StartLevel;
    public UIText? EndLevel;

    public override void Awake()
    {
        Instance = this;
        Effect = gameObject.Find("End/StarExplosionBlue");
        StartImage = gameObject.Find("Start")?.GetComponent<UIImage>();
        EndImage = gameObject.Find("End")?.GetComponent<UIImage>();
        MoveSlider = gameObject.Find("BG/Slider")?.GetComponent<UIImage>();
        StartLevel = gameObject.Find("Start/Text")?.GetComponent<UIText>();
        EndLevel = gameObject.Find("End/Text")?.GetComponent<UIText>();
    }

    public override void OnEnable()
    {
        if (EndImage != null) EndImage.sprite = Scene.Resources.LoadSprite("Image/Block/other/圆角矩形2拷贝@2x");
        var level = Player.instance?.Level ?? 0;
        if (StartLevel != null) StartLevel.text = DecimalText.Of(level);
        if (EndLevel != null) EndLevel.text = DecimalText.Of(level + 1);
    }

    public void sliderMove()
    {
        if (MoveSlider != null) MoveSlider.fillAmount += Step;
    }

    /// <summary>The end marker takes the reached look of the start marker, and the stars burst.</summary>
    public void ChangeEndImage()
    {
        if (EndImage != null) EndImage.sprite = StartImage?.sprite;
        Effect?.SetActive(true);
    }

    public override void OnDisable()
    {
        if (MoveSlider != null) MoveSlider.fillAmount = 0;
        Effect?.SetActive(false);
    }
}
