using System.Globalization;
using BlockRain.Engine;

namespace BlockRain.Game;

/// <summary>
/// The select screen: previews one block image set (family Jelly or Cookie, set 1–6) in the four
/// pictures of its preview area, and lets the field background be tried by number. The set shown is
/// what <see cref="Tool.LoadPath"/> holds until the next level picks its own. Switching the family shows
/// that family's chosen set at once, so the picture always matches the controls.
/// </summary>
public sealed class CanvasOfSelect : Component
{
    public GameObject? Jelly;
    public GameObject? Cookie;
    public Toggle? JellyToggle;
    public Toggle? CookieToggle;
    public GameObject? image;
    public Dropdown? JellyDrop;
    public Dropdown? CookieDrop;
    public Dropdown? bg;
    /// <summary>Scene data: the field background's picture; found by its tag when the scene leaves it empty.</summary>
    public SpriteRenderer? BGSprite;
    public string FilePath = "Image/Block/";
    public string FirstString = "Cookie/";

    private readonly List<UIImage> _preview = new();

    public override void Awake()
    {
        Jelly = gameObject.Find("GameObject/Jelly");
        Cookie = gameObject.Find("GameObject/Cookie");
        JellyToggle = Jelly?.GetComponent<Toggle>();
        CookieToggle = Cookie?.GetComponent<Toggle>();
        image = gameObject.Find("Image");
        JellyDrop = Jelly?.Find("Dropdown")?.GetComponent<Dropdown>();
        CookieDrop = Cookie?.Find("Dropdown")?.GetComponent<Dropdown>();
        bg = gameObject.Find("GameObject/BG")?.GetComponent<Dropdown>();
        BGSprite ??= FindBackground();
        JellyDrop?.onValueChanged.AddListener(JellyDropChange);
        CookieDrop?.onValueChanged.AddListener(CookieDropChange);
        bg?.onValueChanged.AddListener(bgDropChange);
    }

    public override void Start()
    {
        BGSprite ??= FindBackground();
        JellyToggle?.onValueChanged.AddListener(JellyToggleChange);
        CookieToggle?.onValueChanged.AddListener(CookieToggleChange);
    }

    public override void OnEnable()
    {
        if (!string.IsNullOrEmpty(Tool.LoadPath)) ShowImage(Tool.LoadPath);
    }

    private SpriteRenderer? FindBackground() => Scene.FindWithTag("BackGround")?.GetComponent<SpriteRenderer>();

    // Both set dropdowns load from the family held in FirstString, whichever of them changed.
    public void JellyDropChange(int currentNumber) => ShowImage(FilePath + FirstString + SetFolder(currentNumber));

    public void CookieDropChange(int currentNumber) => ShowImage(FilePath + FirstString + SetFolder(currentNumber));

    public void JellyToggleChange(bool isOn)
    {
        JellyDrop?.gameObject.SetActive(isOn);
        FirstString = "Jelly/";
        if (isOn) ShowImage(FilePath + FirstString + SetFolder(JellyDrop?.value ?? 0));
    }

    public void CookieToggleChange(bool isOn)
    {
        CookieDrop?.gameObject.SetActive(isOn);
        FirstString = "Cookie/";
        if (isOn) ShowImage(FilePath + FirstString + SetFolder(CookieDrop?.value ?? 0));
    }

    /// <summary>Tries a background on the field; the number in use (<see cref="Tool.currentBGNumber"/>) stays.</summary>
    public void bgDropChange(int currentNumber)
    {
        if (BGSprite == null) return;
        BGSprite.sprite = Scene.Resources.LoadSprite("Image/BlackGround/BG" + Number(currentNumber + 1));
    }

    public void ShowImage(string loadPath)
    {
        _preview.Clear();
        image?.GetComponentsInChildren(_preview);
        var res = Scene.Resources;
        for (var k = 1; k <= _preview.Count; k++)
        {
            var img = _preview[k - 1];
            img.sprite = res.LoadSprite(loadPath + Number(k) + "@2x");
            img.SetNativeSize();
        }
        Tool.LoadPath = loadPath;
    }

    public void ChangeActive(GameObject? obj, bool isActive) => obj?.SetActive(isActive);

    private static string SetFolder(int option) => Number(option + 1) + "/";

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
