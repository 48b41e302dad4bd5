using System.Numerics;
using BlockRain.Engine;

namespace BlockRain.Game;

/// <summary>One pooled bullet: flies straight up, hits the first block cell it touches, then rests.</summary>
public sealed class Bullet : Component
{
    public Vector3 bulletToward = new(0, 1, 0);
    private AudioSource? shotSound;
    public int multiple = 1;
    public float speed = 5.0f;
    public int Hit;
    public int doubleMul = 2;

    // The bullet's nose, where it meets the block (its picture is 0.4 tall about its centre).
    private const float StrikeReach = 0.2f;

    public override void Awake() { shotSound = GetComponent<AudioSource>(); }

    public override void OnEnable()
    {
        if (gameObject.LocalScale == Vector3.One) doubleMul = 1;
        Hit = (Player.instance?.Power ?? 0) * doubleMul;
        Tool.PlaySound(shotSound);
    }

    public override void Update()
    {
        gameObject.Position += bulletToward * (speed * Time.deltaTime);
        if (gameObject.Position.Y > Tool.cameraY)
        {
            var gun = BulletController.instance?.gameObject;
            if (gun != null) gameObject.SetParent(gun, true);
            gameObject.SetActive(false);
        }
    }

    public override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.gameObject.Tag != "BlockChild") return;
        var cell = other.gameObject.Parent?.GetComponent<OneBlock>();
        if (cell != null)
        {
            var p = gameObject.Position;
            HitSparks.instance?.Emit(new Vector2(p.X, p.Y + StrikeReach));
        }
        cell?.Hit(Hit * multiple);
        gameObject.SetActive(false);
    }

    public override void OnDisable()
    {
        multiple = 1;
        doubleMul = 2;
        var sr = GetComponent<SpriteRenderer>();
        if (sr != null && sr.sprite?.name != "White") sr.sprite = Scene.Resources.LoadSprite("Image/Bullet/White");
    }
}
