using BlockRain.Engine;

namespace BlockRain.Game;

/// <summary>
/// The first start's hint on the home screen. Shown only when the save file was just made; the first
/// pointer press anywhere dismisses it (and still does what it does, the hint takes no clicks), and so
/// does leaving the home screen, which only a start or a click can do.
/// </summary>
public sealed class HowToPlay : Component
{
    public const string Hint = "Drag left and right to steer\nYour ship fires by itself\nAvoid the striped poles!";

    private Action<Finger>? _onDown;
    private bool _dismissed;

    public override void Awake()
    {
        _onDown = OnDown;
        _dismissed = Player.instance?.FirstStart != true;
        if (_dismissed) gameObject.SetActive(false);
    }

    public override void OnEnable()
    {
        if (_dismissed)
        {
            gameObject.SetActive(false);
            return;
        }
        Scene.Input.OnFingerDown += _onDown;
    }

    public override void OnDisable()
    {
        Scene.Input.OnFingerDown -= _onDown;
        _dismissed = true;
    }

    private void OnDown(Finger finger) => gameObject.SetActive(false);
}
