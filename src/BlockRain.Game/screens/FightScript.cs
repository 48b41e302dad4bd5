using BlockRain.Engine;

namespace BlockRain.Game;

/// <summary>The fight screen: owns the relive panel and the settlement panel that end a run.</summary>
public sealed class FightScript : Component
{
    public static FightScript? instance;
    public GameObject? Relive;
    public GameObject? Settle;

    public override void Awake() { instance = this; }

    public override void Start()
    {
        Relive = gameObject.Find("ReliveBlack");
        Settle = gameObject.Find("SettleBlackBG");
    }

    // A death in the very frame the screen opened comes before the first-frame look-ups.
    private GameObject? RelivePanel => Relive ??= gameObject.Find("ReliveBlack");
    private GameObject? SettlePanel => Settle ??= gameObject.Find("SettleBlackBG");

    public void ShowRelive() => RelivePanel?.SetActive(true);

    public void ShowSettle()
    {
        SettlePanel?.SetActive(true);
        Player.instance?.PlayerGain(GainType.Play);
        Tool.isRelive = false;
    }

    /// <summary>The relive video paid out: the stream restarts from the row that killed the ship.</summary>
    public void ReliveClick()
    {
        Tool.isRelive = true;
        WholeBlock.instance?.ReStatr(Tool.ReStartBlock);
        Player.instance?.PlayerShow();
        ReviveCount.instance?.Begin(ReviveCount.UntilRowArrives());
        RelivePanel?.SetActive(false);
    }

    public override void OnDisable()
    {
        SettlePanel?.SetActive(false);
        RelivePanel?.SetActive(false);
    }
}
