using System.Globalization;
using System.Numerics;
using BlockRain.Engine;

namespace BlockRain.Game;

// The ship in a run: going in, dying, reviving, items, leaving, flying out and its skin.
public sealed partial class Player
{
    public static readonly Vector3 HomePosition = new(0, -0.6f, 0);
    public const float FightHeight = -4.5f;

    public void ToFight()
    {
        if (animator != null)
        {
            animator.Play("playerMoveDown", 0, 0f);
            animator.Sample();
            animator.Enabled = true;
        }
        var steer = GetComponent<FigerMove>();
        if (steer != null) steer.Enabled = true;
        gameObject.Find("shoot")?.SetActive(true);
        Tool.isPlayerWin = false;
        Tool.playCount += 1;
    }

    /// <summary>End of the move-down: only the steering moves the ship from now on, and the field starts.</summary>
    public void CloseMove()
    {
        if (animator != null) animator.Enabled = false;
        WholeBlock.instance?.gameObject.SetActive(true);
    }

    public override void OnCollisionEnter2D(Collision2D collision)
    {
        if (collision.gameObject.Tag != "Block") return;
        Tool.ReStartBlock = RowNumber(collision.gameObject);
        PlayerDied();
    }

    public override void OnCollisionStay2D(Collision2D collision)
    {
        if (collision.gameObject.Tag != "Baffer" || !(gameObject.Position.Y < -4f)) return;
        Tool.ReStartBlock = RowNumber(collision.gameObject);
        PlayerDied();
    }

    private static int RowNumber(GameObject part) =>
        int.TryParse(part.Parent?.Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : 0;

    public override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.gameObject.Tag != "Item") return;
        Tool.PlaySound(GetComponent<AudioSource>());
        var picture = other.gameObject.GetComponent<SpriteRenderer>()?.sprite?.name;
        if (picture == "Item_Speed") ItemEffectShow(ItemEffect.BulletUp);
        if (picture == "Item_Fire") ItemEffectShow(ItemEffect.PowerUp);
        BoostShow.instance?.Picked(picture);
        other.gameObject.SetActive(false);
        CollectItems = CoinMath.Add(CollectItems, 1);
    }

    public void ItemEffectShow(ItemEffect effect) => BulletController.instance?.ChangeBulletState(effect);

    public void PlayerDied()
    {
        if (Tool.isShake) Scene.Device.Vibrate();
        if (DeadEffect != null)
        {
            DeadEffect.Position = gameObject.Position;
            DeadEffect.SetActive(true);
            Tool.PlaySound(DeadEffect.GetComponent<AudioSource>());
            DeadEffect.GetComponent<ParticleBurst>()?.Play();
            DeadEffect.GetComponent<DeathFlash>()?.Play();
        }
        WholeBlock.instance?.ResetAnimator();
        Time.timeScale = 0;
        if (Tool.isRelive) FightScript.instance?.ShowSettle();
        else FightScript.instance?.ShowRelive();
        gameObject.SetActive(false);
    }

    public void PlayerShow()
    {
        SDKInit.SendEvent("af_revive");
        gameObject.Position = new Vector3(gameObject.Position.X, FightHeight, 0);
        gameObject.SetActive(true);
    }

    public void CloseBulletAndMove()
    {
        var steer = GetComponent<FigerMove>();
        if (steer != null) steer.Enabled = false;
        gameObject.Find("shoot")?.SetActive(false);
    }

    public void RemoveFight()
    {
        moveUp = false;
        gameObject.SetActive(true);
        Coin = CoinMath.Add(Coin, oneCoin);
        oneCoin = 0;
        CloseBulletAndMove();
        gameObject.Position = HomePosition;
        // The run's coins are banked: keep them even if the game never gets to pause again.
        AutoSave();
    }

    public void MoveUp()
    {
        var p = gameObject.Position;
        var target = new Vector3(p.X, Tool.cameraY + 5, 0);
        gameObject.Position = DetMath.Lerp(p, target, Math.Clamp(Time.deltaTime, 0f, 1f));
    }

    public void ChangeSkin()
    {
        var sr = GetComponent<SpriteRenderer>();
        if (sr != null && gameObject.Scene != null)
            sr.sprite = gameObject.Scene.Resources.LoadSprite("Image/Skin/" + Num(skinCode));
        UpdateSkinCollider();
    }

    public void UpdateSkinCollider() => RefitCollider();

    public void ResetSkinCollider() => RefitCollider();

    private void RefitCollider()
    {
        if (gameObject.Scene == null) return;
        var old = GetComponent<PolygonCollider2D>();
        if (old != null) gameObject.RemoveComponent(old);
        var body = new PolygonCollider2D();
        var sprite = GetComponent<SpriteRenderer>()?.sprite;
        // Without the skin's picture there is no outline to take; a ship-sized box keeps it touchable,
        // or no block and no finish line could ever end the run.
        if (sprite == null) body.points = (Vector2[])MissingSkinOutline.Clone();
        // Refitted at every run: the same skin takes over the removed collider's copy of its outline
        // instead of copying the outline again.
        else if (old != null && ReferenceEquals(sprite, _fittedTo) && old.points.Length >= 3) body.points = old.points;
        _fittedTo = sprite;
        gameObject.AddComponent(body);
    }

    private Sprite? _fittedTo;

    /// <summary>A 130 × 150 pixel ship at 100 pixels per unit, about its centre.</summary>
    private static readonly Vector2[] MissingSkinOutline = { new(-0.65f, -0.75f), new(0.65f, -0.75f), new(0.65f, 0.75f), new(-0.65f, 0.75f) };
}
