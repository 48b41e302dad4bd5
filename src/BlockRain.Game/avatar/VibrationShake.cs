using System.Numerics;
using BlockRain.Engine;

namespace BlockRain.Game;

/// <summary>
/// The screen shake of the ship's death: the drawn world (not the UI) shakes for a moment, when the
/// player's "Screen shake" setting is on (it is by default). It is its own setting: the vibration switch
/// only asks the device to vibrate. It follows the frame clock, as the death's flash does while the
/// game stands still after a death, and the shake is the same every time (no random numbers).
/// </summary>
public sealed class VibrationShake : Component
{
    public const float Seconds = 0.35f;
    public const float Amplitude = 0.16f;

    private Camera? cam;
    private int seen;
    private float age = Seconds;

    public bool IsShaking => age < Seconds;

    public override void Awake()
    {
        cam = GetComponent<Camera>();
        seen = DeathFlash.Plays;
    }

    public override void Update()
    {
        var count = DeathFlash.Plays;
        if (count != seen)
        {
            seen = count;
            if (Comfort.ScreenShake) age = 0;
        }
        if (cam == null || age >= Seconds)
        {
            if (cam != null && cam.renderOffset != Vector2.Zero) cam.renderOffset = Vector2.Zero;
            return;
        }
        var t = age / Seconds;
        var fall = (1 - t) * (1 - t);
#pragma warning disable RS0030 // the camera's render offset only moves the picture
        cam.renderOffset = new Vector2(MathF.Sin(age * 71f), MathF.Cos(age * 53f) * 0.8f) * (Amplitude * fall);
#pragma warning restore RS0030
        age += Time.unscaledDeltaTime;
    }

    public override void OnDisable()
    {
        age = Seconds;
        if (cam != null) cam.renderOffset = Vector2.Zero;
    }
}
