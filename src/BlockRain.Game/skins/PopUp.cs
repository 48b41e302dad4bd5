using System.Globalization;
using System.Text;
using BlockRain.Engine;

namespace BlockRain.Game;

/// <summary>
/// The requirement popup of a locked skin: the sentence, an underline, the progress as text and bar, and
/// a video button that lends the skin for one run.
/// </summary>
public sealed class PopUp : Component
{
    public const int UnderlineCap = 23;
    /// <summary>Progress text of a skin no counter unlocks.</summary>
    public const string VideoOnlyText = "Video only";

    public static PopUp? instance;
    public UIText? showRequirementTxt;
    public UIText? underline;
    public UIImage? slider;
    public UIText? Progress;
    public Button? VideoBtn;

    private readonly StringBuilder _buffer = new();
    private Button? _blackBG;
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
        _onClose = PopupClose;
        _onVideo = VideoPlay;
    }

    public override void OnEnable()
    {
        _blackBG?.onClick.AddListener(_onClose!);
        VideoBtn?.onClick.AddListener(_onVideo!);
        ShowInfo(SkinPageScript.instance?.requirementString ?? "");
        if (VideoBtn != null) VideoBtn.interactable = SkinPageScript.VideoUnlockSkin == null;
    }

    public override void OnDisable()
    {
        _blackBG?.onClick.RemoveListener(_onClose!);
        VideoBtn?.onClick.RemoveListener(_onVideo!);
    }

    public void ShowInfo(string showInfo)
    {
        if (showRequirementTxt != null) showRequirementTxt.text = showInfo;

        var n = Math.Min(showInfo.Length, UnderlineCap);
        _buffer.Append('_', n);
        if (underline != null) underline.text = _buffer.ToString();
        _buffer.Clear();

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
