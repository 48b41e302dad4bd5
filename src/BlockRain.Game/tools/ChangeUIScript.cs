using System.Globalization;
using BlockRain.Engine;

namespace BlockRain.Game;

/// <summary>
/// The UI theme: restores the saved field background, re-skins the UI images shown at start-up from the
/// theme folder by their object names, darkens the home labels, and picks a new background after a win.
/// Lives on the canvas root, so it is created before any screen's own components: the home page reads
/// <see cref="UIPath"/> and <see cref="colorString"/> on its first activation.
/// </summary>
public sealed class ChangeUIScript : Component
{
    public const string SettingsKey = "BG";
    public const string ThemeFolder = "BlackUI/";
    public const int BackgroundCount = 6;

    public static ChangeUIScript? instance;

    public readonly List<UIImage> UIArrays = new();
    public GameObject? BGObject;
    public string BackGroundPath = "Image/BlackGround/BG";
    public string UIPath = "Image/HomePage/";
    public string colorString = "";

    /// <summary>Scene data: the screen shown at start-up, the only one whose images are themed.</summary>
    public GameObject? UIRoot;

    public override void Awake()
    {
        instance = this;
        BGObject = Scene.FindWithTag("BackGround");
        CollectImages(UIRoot ?? gameObject);
    }

    public override void Start() => Enter();

    public void Enter()
    {
        var store = Services.Current?.Settings;
        var n = store != null && store.HasKey(SettingsKey) ? store.GetInt(SettingsKey, 1) : 1;
        // A store edited by hand (or from another build) may hold a number without a picture.
        Tool.currentBGNumber = n is >= 1 and <= BackgroundCount ? n : 1;
        colorString = ThemeFolder;
        ShowNewUI();
    }

    /// <summary>Re-applies the theme (a test control bound in the scene).</summary>
    public void Totest() => Enter();

    public void ShowNewUI()
    {
        ShowBackground(Tool.currentBGNumber);
        HomePageScript.instance?.ChangeAllTextColor(Color.black);
        var res = Scene.Resources;
        foreach (var img in UIArrays)
            img.sprite = res.LoadSprite(UIPath + colorString + img.gameObject.Name);
    }

    /// <summary>After a won level: any other of the backgrounds, drawn uniformly.</summary>
    public void ChangeBGNumber()
    {
        int n;
        do n = Scene.Random.Range(1, BackgroundCount + 1);
        while (n == Tool.currentBGNumber);
        Tool.currentBGNumber = n;
        ShowBackground(n);
    }

    private void ShowBackground(int n)
    {
        var sr = BGObject?.GetComponent<SpriteRenderer>();
        if (sr == null) return;
        // The renderer keeps its size, which covers the view whatever the picture's own size.
        sr.sprite = Scene.Resources.LoadSprite(BackGroundPath + n.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// The images on active objects under <paramref name="root"/> right now, in hierarchy order; an image
    /// the theme has no picture for is left alone rather than blanked.
    /// </summary>
    private void CollectImages(GameObject root)
    {
        UIArrays.Clear();
        var all = new List<UIImage>();
        root.GetComponentsInChildren(all);
        var res = Scene.Resources;
        foreach (var img in all)
            if (res.LoadSprite(UIPath + ThemeFolder + img.gameObject.Name) != null) UIArrays.Add(img);
    }
}
