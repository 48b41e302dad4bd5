using BlockRain.Engine;

namespace BlockRain.Game;

/// <summary>
/// Where the field publishes the image set of the level and the picture of the cell hit last, so a
/// break effect can pick its colour when it is created.
/// </summary>
public sealed class EffectManager : Component
{
    public static EffectManager? instance;

    public int currentJellyNumber;

    public string BlockName { get; set; } = "";

    /// <summary>The picture of the cell that broke last, so its burst can flash in the block's own shape.</summary>
    public Sprite? BlockPicture { get; set; }

    public override void Awake() { instance = this; }
}
