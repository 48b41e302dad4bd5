using System.Globalization;
using System.Numerics;
using System.Text;
using BlockRain.Engine;

namespace BlockRain.Game;

/// <summary>
/// The requirement popup of a locked skin: its picture, the sentence, an underline, the progress as text
/// and bar, a video button that lends the skin for one run, and a close control besides the backdrop.
/// </summary>
public sealed class PopUp : Component
{
    public const int UnderlineCap = 23;
    /// <summary>Progress text of a skin no counter unlocks.</summary>
    public const string VideoOnlyText = "Video only";
    public const string CloseName = "Close";
    public const string SkinName = "Skin";
    public const string RuleName = "Rule";
    /// <summary>Width the rule under the sentence gets per underscore: about one letter of the sentence.</summary>
    public const float RulePerCharacter = 24;

    public static PopUp? instance;
    public UIText? showRequirementTxt;
    public UIText? underline;
    public UIImage? slider;
    public UIText? Progress;
    public Button? VideoBtn;

    private readonly StringBuilder _buffer = new();
    private Button? _blackBG;
    private Button? _closeBtn;
    private UIImage? _skin;
    private RectTransform? _rule;
    private Action? _onClose;
    private Action? _onVideo;

    public override void Awake()
    {
        instance = this;
        var o = gameObject;
        showRequirementTxt = o.Find("BG/Requirement")?.GetComponent<UIText>();
        underline = o.Find("BG/Underline")?.GetComponent<UIText>();
        slider = o.Find("BG/sliderBG/slider")?.GetComponent<UIImage>();
        Progress = o.Find("BG/Progress")?.GetComponent<UIText>();
        VideoBtn = o.Find("BG/VideoUnlock")?.GetComponent<Button>();
        _blackBG = o.Find("BlackBG")?.GetComponent<Button>();
        _closeBtn = o.Find("BG/" + CloseName)?.GetComponent<Button>();
        _skin = o.Find("BG/" + SkinName)?.GetComponent<UIImage>();
        _rule = o.Find("BG/Underline/" + RuleName)?.GetComponent<RectTransform>();
        _onClose = PopupClose;
        _onVideo = VideoPlay;
    }

    public override void OnEnable()
    {
        _blackBG?.onClick.AddListener(_onClose!);
        _closeBtn?.onClick.AddListener(_onClose!);
        VideoBtn?.onClick.AddListener(_onVideo!);
        ShowSkin(SkinPageScript.instance?.selectSkin);
        ShowInfo(SkinPageScript.instance?.requirementString ?? "");
        if (VideoBtn != null) VideoBtn.interactable = SkinPageScript.VideoUnlockSkin == null;
    }

    public override void OnDisable()
    {
        _blackBG?.onClick.RemoveListener(_onClose!);
        _closeBtn?.onClick.RemoveListener(_onClose!);
        VideoBtn?.onClick.RemoveListener(_onVideo!);
    }

    /// <summary>The catalogue picture of the skin whose requirement is shown.</summary>
    private void ShowSkin(GameObject? cell)
    {
        if (_skin == null) return;
        _skin.sprite = cell == null ? null : Scene.Resources.LoadSprite("Image/SpecificSkin/" + cell.Name);
        _skin.color = _skin.sprite != null ? Color.white : Color.clear;
        _skin.SetNativeSize();
    }

    public void ShowInfo(string showInfo)
    {
        if (showRequirementTxt != null) showRequirementTxt.text = showInfo;

        var n = Math.Min(showInfo.Length, UnderlineCap);
        _buffer.Append('_', n);
        if (underline != null) underline.text = _buffer.ToString();
        _buffer.Clear();
        // Underscores in a text look like a blank left to fill in: a drawn rule of their length shows instead.
        if (_rule != null) _rule.sizeDelta = new Vector2(n * RulePerCharacter, _rule.sizeDelta.Y);

        if (SkinPageScript.TryRequirement(showInfo, out var kind, out var threshold))
        {
            var count = SkinPageScript.Counter(kind);
            var words = showInfo.Split(' ');
            var word = words[kind == "Reach" ? 3 : 1];
            if (Progress != null) Progress.text = count.ToString(CultureInfo.InvariantCulture) + "/" + word;
            if (slider != null) slider.fillAmount = (float)count / threshold;
        }
        else
        {
            // Other kinds, and sentences without a usable threshold, unlock only by video.
            if (slider != null) slider.fillAmount = 1;
            if (Progress != null) Progress.text = VideoOnlyText;
        }
    }

    public void PopupClose() => gameObject.SetActive(false);

    public void VideoPlay()
    {
        if (SkinPageScript.VideoUnlockSkin == null) SDKInit.instance?.ShowRewardVideo();
    }

    /// <summary>Payout of the video started from "VideoUnlock": the open skin is lent until the next fight ends.</summary>
    public void VideoUnlockSkin()
    {
        SDKInit.SendEvent("af_skin_unlock");
        SkinPageScript.instance?.BecomeUnlock();
        PopupClose();
    }
}
