using BlockRain.Engine;

namespace BlockRain.Game;

/// <summary>
/// The first start's hint on the home screen, naming the player's steering controls. Shown only when
/// the save file was just made; the first pointer press anywhere dismisses it (and still does what it does, the hint takes no clicks), and so
/// does leaving the home screen, which only a start or a click can do.
/// </summary>
public sealed class HowToPlay : BindingsText
{
    /// <summary>What the hint says before the bindings are known (it is written again at the first frame).</summary>
    public const string Hint = "Drag left and right to steer\nYour ship fires by itself\nAvoid the striped poles!";

    /// <summary>The hint with the player's own steering controls: the keys, or the pad's while a pad is in use.</summary>
    public static string HintFor(Bindings b, bool pad) =>
        (pad ? "Steer with the " + KeyLegend.Steer(b, pad) : "Drag or hold " + KeyLegend.Steer(b, pad).Replace(", ", " or ", StringComparison.Ordinal) + " to steer") + "\nYour ship fires by itself\nAvoid the striped poles!";

    protected override void Show(Bindings bindings, bool pad)
    {
        if (GetComponent<UIText>() is { } t) t.text = HintFor(bindings, pad);
    }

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
