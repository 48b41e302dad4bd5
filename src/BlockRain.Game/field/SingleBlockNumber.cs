using System.Numerics;
using BlockRain.Engine;

namespace BlockRain.Game;

/// <summary>
/// One HP label: stands 0.1 above its cell every frame and hides itself on the first frame its cell is
/// inactive, so a broken cell's 0 is seen for one frame.
/// </summary>
public sealed class SingleBlockNumber : Component
{
    private UIText? countTxt;

    public GameObject? followBlock;

    private Vector3 pos;

    public override void Awake() { countTxt = gameObject.Find("Text")?.GetComponent<UIText>(); }

    public void FollowBlock(GameObject? block)
    {
        if (block == null) return;
        var p = block.Position;
        pos.X = p.X;
        pos.Y = p.Y + 0.1f;
        pos.Z = 0;
        gameObject.Position = pos;
    }

    public const float FontSize = 80f;

    public void showText(int number)
    {
        if (countTxt == null) return;
        var text = DecimalText.Of(number);
        countTxt.text = text;
        // Long numbers of the late levels shrink so they stay inside their block.
        countTxt.fontSize = text.Length <= 3 ? FontSize : FontSize * 3.4f / (text.Length + 0.4f);
    }

    public override void Update()
    {
        FollowBlock(followBlock);
        if (followBlock == null || !followBlock.ActiveInHierarchy) gameObject.SetActive(false);
    }

    public override void OnDisable() { followBlock = null; }
}
