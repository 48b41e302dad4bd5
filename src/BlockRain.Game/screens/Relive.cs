using BlockRain.Engine;

namespace BlockRain.Game;

/// <summary>The relive panel's two buttons: continue by a rewarded video ("ReliveBG"), or give up.</summary>
public sealed class Relive : Component
{
    public static Relive? instance;

    public override void Awake() { instance = this; }

    public void reliveClick()
    {
        SDKInit.instance?.ShowRewardVideo();
        Time.timeScale = 0;
    }

    public void NotClick()
    {
        if (Tool.isToAd) return;
        FightScript.instance?.ShowSettle();
        gameObject.Parent?.SetActive(false);
    }
}
