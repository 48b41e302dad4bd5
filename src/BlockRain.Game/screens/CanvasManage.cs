using BlockRain.Engine;

namespace BlockRain.Game;

/// <summary>Switches between the home screen and the skin, fight and select screens, with the side effects that start or end a fight.</summary>
public sealed class CanvasManage : Component
{
    public static CanvasManage? instance;
    public GameObject? skin, homepage, fight, select, player;

    public override void Awake() { instance = this; }

    public static void ChangeCanvas(GameObject? ToClose, GameObject? ToOpen)
    {
        ToClose?.SetActive(false);
        ToOpen?.SetActive(true);
    }

    public void HomepageToSkin()
    {
        ChangeCanvas(homepage, skin);
        player?.SetActive(false);
    }

    public void SkinToHomepage()
    {
        ChangeCanvas(skin, homepage);
        player?.SetActive(true);
    }

    public void HomepageToFight()
    {
        Player.instance?.ToFight();
        SDKInit.SendEvent("af_play_start");
        ChangeCanvas(homepage, fight);
    }

    public void FightToHomepage()
    {
        SkinPageScript.instance?.RemoveVideoUnlock();
        Player.instance?.RemoveFight();
        ChangeCanvas(fight, homepage);
        // After the home screen is up, so its refresh already sees the paid-in coins.
        WholeBlock.instance?.gameObject.SetActive(false);
    }

    public void HomepageToSelect() => ChangeCanvas(homepage, select);

    public void SelectToHomepage() => ChangeCanvas(select, homepage);
}
