using BlockRain.Engine;

namespace BlockRain.Game;

/// <summary>
/// The 3-2-1 after a revive. The stream comes back at its own pace (its first row is released 0.1 s
/// after the restart and falls at the field's speed), so the count is laid over that fall: it starts
/// with the game's clock and reaches its end as the first row's lowest part comes down to the ship.
/// Each number punches in and fades; all in game time, so it waits while a video or the pause card is up.
/// </summary>
public sealed class ReviveCount : Component
{
    public const float FontSize = 300f;
    /// <summary>Used when the field has no speed yet (it always has one once a row has fallen).</summary>
    public const float FallbackSeconds = 1.8f;

    private static readonly string[] Numbers = { "1", "2", "3" };

    public static ReviveCount? instance;

    private UIText? text;
    private float length;
    private float age;
    private bool running;

    /// <summary>The number on screen now, 0 when the count is not running.</summary>
    public int Showing { get; private set; }
    public float Length => length;

    public override void Awake()
    {
        instance = this;
        text = GetComponent<UIText>();
        Stop();
    }

    /// <summary>
    /// Game seconds from a restart until the restarted row's lowest part (its baffles' ends) reaches the
    /// top of the ship at its fighting height.
    /// </summary>
    public static float UntilRowArrives()
    {
        var speed = Tool.BlockMoveSpeed;
        if (speed <= 0) return FallbackSeconds;
        var ship = Player.instance?.gameObject;
        var shipY = ship?.Position.Y ?? Player.FightHeight;
        var half = (ship?.GetComponent<SpriteRenderer>()?.sprite?.WorldSize.Y ?? 1.5f) / 2f;
        var reach = Tool.BlockStartPos.Y + SceneBuilder.RowReach;
        return WholeBlock.FirstWaitSeconds + MathF.Max(0f, reach - (shipY + half)) / speed;
    }

    /// <summary>Canvas pixels from the ship's lane to where the count stands: one lane over.</summary>
    public const float LaneStep = 360f;

    /// <summary>
    /// Where the count stands, in canvas pixels from the centre: one lane beside the ship's, towards the
    /// middle (left of a ship in the middle lane), so it never hides what comes down at the ship.
    /// </summary>
    public static float BesideTheShip(float shipX) => BesideTheShip(shipX, Tool.cameraX > 0 ? Tool.cameraX : 2.98f);

    /// <param name="edge">World x of the field's right edge.</param>
    public static float BesideTheShip(float shipX, float edge)
    {
        var lane = Math.Clamp(shipX / edge, -1f, 1f) * (Canvas.ReferenceWidth / 2f);
        return lane > LaneStep / 3f ? lane - LaneStep : lane + (lane < -LaneStep / 3f ? LaneStep : -LaneStep);
    }

    public void Begin(float seconds)
    {
        var rt = GetComponent<RectTransform>();
        if (rt != null)
            rt.anchoredPosition = new System.Numerics.Vector2(BesideTheShip(Player.instance?.gameObject.Position.X ?? 0f), rt.anchoredPosition.Y);
        length = MathF.Max(0.3f, seconds);
        age = 0;
        running = true;
        Apply();
    }

    public override void Update()
    {
        if (!running) return;
        age += Time.deltaTime;
        Apply();
    }

    public override void OnDisable() => Stop();

    private void Stop()
    {
        running = false;
        Showing = 0;
        if (text == null) return;
        text.text = "";
        text.drawScale = 1f;
    }

    private void Apply()
    {
        if (text == null) return;
        if (age >= length)
        {
            Stop();
            return;
        }
        var step = length / 3f;
        var i = Math.Min(2, (int)(age / step));
        Showing = 3 - i;
        text.text = Numbers[Showing - 1];
        var local = (age - i * step) / step;
        // Punches in large and settles within the first quarter of its step, fades over the last third.
        var settle = MathF.Min(1f, local / 0.25f);
        text.drawScale = 1.6f - 0.6f * (1 - (1 - settle) * (1 - settle));
        var c = text.color;
        text.color = c.WithAlpha(local < 0.67f ? 1f : MathF.Max(0f, 1f - (local - 0.67f) / 0.33f));
    }
}
