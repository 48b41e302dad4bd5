using System.Numerics;
using BlockRain.Engine;

namespace BlockRain.Game;

/// <summary>The side walls of the field, stood at the screen edges on the first frame.</summary>
public sealed class bafferSide : Component
{
    public const float WallY = -4.5f;

    public GameObject? bafferLeft;
    public GameObject? bafferRight;

    public override void Start()
    {
        bafferLeft = gameObject.Find("BaffleLeft");
        bafferRight = gameObject.Find("BaffleRight");
        if (bafferLeft != null) bafferLeft.Position = new Vector3(-Tool.cameraX, WallY, 0);
        if (bafferRight != null) bafferRight.Position = new Vector3(Tool.cameraX, WallY, 0);
    }
}
