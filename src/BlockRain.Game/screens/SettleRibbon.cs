using BlockRain.Engine;

namespace BlockRain.Game;

/// <summary>The settlement's ribbon: the win or the lose picture, chosen each time the panel opens.</summary>
public sealed class SettleRibbon : Component
{
    public const string WinPicture = "Image/UI/win";
    public const string LosePicture = "Image/UI/lose";

    public UIText? caption;

    public override void OnEnable()
    {
        var img = GetComponent<UIImage>();
        if (img != null)
        {
            img.sprite = Scene.Resources.LoadSprite(Tool.isPlayerWin ? WinPicture : LosePicture);
            img.color = img.sprite != null ? Color.white : Tool.isPlayerWin ? Palette.Accent : Palette.Danger;
        }
        if (caption != null) caption.text = Tool.isPlayerWin ? "LEVEL CLEAR" : "GAME OVER";
    }
}
