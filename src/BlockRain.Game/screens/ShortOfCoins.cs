using System.Numerics;
using BlockRain.Engine;

namespace BlockRain.Game;

/// <summary>
/// On the fire-power buy button: greys the button while its price is out of reach, and answers a press on
/// it then with a shake and a red "Not enough coins" in place of the panel's caption. The button itself
/// stops taking clicks when coins run short, so the press is read from the pointer as well.
/// </summary>
public sealed class ShortOfCoins : Component
{
    public const string Message = "Not enough coins";
    public const float MessageSeconds = 1.5f;
    public const float ShakeSeconds = 0.35f;
    public static readonly Color UnaffordableTint = new(0.62f, 0.64f, 0.7f, 1f);

    /// <summary>Scene data: the panel's caption, which the message stands in for.</summary>
    public UIText? caption;

    private Button? _button;
    private UIImage? _image;
    private RectTransform? _rect;
    private float _homeX;
    private string _captionText = "";
    private Color _captionColor;
    private float _message = -1;
    private float _shake = -1;
    private int _armed = -1;
    private Action<Finger>? _down;
    private Action<Finger>? _up;

    /// <summary>Seconds the message has left; negative when none shows.</summary>
    public float MessageLeft => _message;

    public override void Awake()
    {
        _button = GetComponent<Button>();
        _image = GetComponent<UIImage>();
        _rect = GetComponent<RectTransform>();
        _homeX = _rect?.anchoredPosition.X ?? 0;
        if (caption != null)
        {
            _captionText = caption.text;
            _captionColor = caption.color;
        }
        _down = OnFingerDown;
        _up = OnFingerUp;
        // Runs before the home page's buy handler, so it sees the coins as they were at the click.
        _button?.onClick.AddPersistentListener(() => { if (!Affordable) Refuse(); });
    }

    public override void OnEnable()
    {
        Scene.Input.OnFingerDown += _down;
        Scene.Input.OnFingerUp += _up;
        Refresh();
    }

    public override void OnDisable()
    {
        Scene.Input.OnFingerDown -= _down;
        Scene.Input.OnFingerUp -= _up;
        _armed = -1;
        Settle();
    }

    private static bool Affordable
    {
        get
        {
            var home = HomePageScript.instance;
            return home == null || (Player.instance?.Coin ?? 0) >= home.spendCoin;
        }
    }

    public override void Update()
    {
        Refresh();
        if (_shake >= 0)
        {
            _shake += Time.deltaTime;
            if (_shake >= ShakeSeconds) SettleShake();
            else if (_rect != null)
                _rect.anchoredPosition = new Vector2(_homeX + 18 * DetMath.Sin(_shake * 70) * (1 - _shake / ShakeSeconds), _rect.anchoredPosition.Y);
        }
        if (_message >= 0)
        {
            _message += Time.deltaTime;
            if (_message >= MessageSeconds) SettleMessage();
        }
    }

    private void Refresh()
    {
        if (_image != null) _image.color = Affordable ? Color.white : UnaffordableTint;
    }

    /// <summary>The answer to a press that cannot buy.</summary>
    public void Refuse()
    {
        _shake = 0;
        _message = 0;
        if (caption == null) return;
        caption.text = Message;
        caption.color = Palette.Danger;
    }

    // A press on the button while it takes no clicks: remembered at the press, answered at the release,
    // as a click would be. A press the button takes is answered by its own listener instead.
    private void OnFingerDown(Finger f)
    {
        if (_button == null || _button.interactable || !Over(f.ScreenPosition)) return;
        _armed = f.Index;
    }

    private void OnFingerUp(Finger f)
    {
        if (f.Index != _armed) return;
        _armed = -1;
        if (Over(f.ScreenPosition) && !Affordable) Refuse();
    }

    private bool Over(Vector2 screen)
    {
        var es = Scene.EventSystem;
        var hit = es.Raycast(es.ScreenToCanvas(screen));
        return hit != null && hit.gameObject.GetComponentInParent<Selectable>() == _button;
    }

    private void Settle()
    {
        SettleShake();
        SettleMessage();
    }

    private void SettleShake()
    {
        _shake = -1;
        if (_rect != null) _rect.anchoredPosition = new Vector2(_homeX, _rect.anchoredPosition.Y);
    }

    private void SettleMessage()
    {
        _message = -1;
        if (caption == null) return;
        caption.text = _captionText;
        caption.color = _captionColor;
    }
}
