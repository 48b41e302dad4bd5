using System.Numerics;
using BlockRain.Engine;

namespace BlockRain.Game;

/// <summary>Fits the camera to the screen's aspect so a fixed width of the world is visible.</summary>
public sealed class ScreenInit : Component
{
    public float devWidth = 7.5f;

    public override void Awake()
    {
        var cam = GetComponent<Camera>();
        if (cam == null) return;
        var s = cam.orthographicSize;
        var a = (float)Scene.ScreenWidth / Scene.ScreenHeight;
        if (2 * s * a != devWidth) cam.orthographicSize = devWidth / (a * 2) + 0.2f;
        var corner = cam.ScreenToWorldPoint(cam.ViewportToScreenPoint(new Vector3(1, 1, 0)));
        Tool.cameraX = corner.X;
        Tool.cameraY = corner.Y;
        // The spawn point follows the fitted camera, so rows always appear just above the top edge.
        Tool.ComputeBlockStartPos(cam);
    }
}
