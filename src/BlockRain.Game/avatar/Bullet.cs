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

    // The bullet's nose (its picture is 0.4 tall about its centre).
    private const float StrikeReach = 0.2f;

    /// <summary>Where the bullet meets the target: under its nose, on the target's lower edge.</summary>
    private Vector2 StrikePoint(Collider2D target)
    {
        var p = gameObject.Position;
        var y = p.Y + StrikeReach;
        // The contact is found a frame's closing distance late; the sparks start on the edge itself.
        if (target is BoxCollider2D box)
            y = MathF.Min(y, target.gameObject.Position.Y + (box.offset.Y - box.size.Y / 2) * MathF.Abs(target.gameObject.LossyScale.Y));
        return new Vector2(p.X, y);
    }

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
        if (cell != null) HitSparks.instance?.Emit(StrikePoint(other));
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
