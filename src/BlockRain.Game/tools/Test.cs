using System.Globalization;
using BlockRain.Engine;

namespace BlockRain.Game;

/// <summary>
/// A panel for trying the game at any strength and stage: fire power and level typed in by hand and
/// written into the player record on apply. Texts typed at an earlier opening are kept and applied again.
/// </summary>
public sealed class Test : Component
{
    private const NumberStyles Parse = NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite | NumberStyles.AllowLeadingSign;

    public UIText? fire;
    public UIText? level;
    public InputField? InputFire;
    public InputField? InputLevel;
    public string? fireStr;
    public string? levelStr;

    public override void Awake()
    {
        var fireObj = gameObject.Find("Image/fire");
        var levelObj = gameObject.Find("Image/level");
        fire = fireObj?.GetComponent<UIText>();
        level = levelObj?.GetComponent<UIText>();
        InputFire = fireObj?.GetComponent<InputField>();
        InputLevel = levelObj?.GetComponent<InputField>();
        InputFire?.onEndEdit.AddListener(FireEnd);
        InputLevel?.onEndEdit.AddListener(LevelEnd);
    }

    public override void OnEnable() => LoadInfo();

    public void FireEnd(string str) => fireStr = str;

    public void LevelEnd(string str) => levelStr = str;

    /// <summary>Shows the record's values; setting a field's text from code is not an edit.</summary>
    public void LoadInfo()
    {
        var p = Player.instance;
        if (p == null) return;
        if (InputFire != null) InputFire.text = p.Power.ToString(CultureInfo.InvariantCulture);
        if (InputLevel != null) InputLevel.text = p.Level.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Applies the edited fields in order; a field whose text is no usable number stops here and keeps
    /// the panel open (what was applied before it stays).
    /// </summary>
    public void BtnClick()
    {
        var p = Player.instance;
        if (fireStr != null)
        {
            if (!TryValue(fireStr, out var v)) return;
            if (p != null) p.Power = v;
        }
        if (levelStr != null)
        {
            if (!TryValue(levelStr, out var v)) return;
            if (p != null) p.Level = v;
        }
        HomePageScript.instance?.UpdateEnter();
        gameObject.SetActive(false);
    }

    // Below 1 is refused too: a level below 1 has no block image set and a fire power below 1 heals blocks,
    // and either would be saved and outlive the app.
    private static bool TryValue(string text, out int value) =>
        int.TryParse(text, Parse, CultureInfo.InvariantCulture, out value) && value >= 1;
}
