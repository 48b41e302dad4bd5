using BlockRain.Engine;

namespace BlockRain.Game;

/// <summary>
/// The pilot's eyes: scores ship positions across the field and picks the one whose falling blocks the
/// gun can break soonest before they arrive, keeping clear of baffles and of blocks it cannot shoot.
/// Reads only what the player sees: positions, sizes and numbers of the blocks, baffles and items.
/// </summary>
public sealed class LaneChooser
{
    public const int Lanes = 31;
    /// <summary>How far ahead (seconds of fall) the pilot looks.</summary>
    public const float Horizon = 3.2f;
    private const float BulletSpeed = 5f;

    private struct Box
    {
        public float MinX, MaxX, MinY, MaxY;
        public int Hp;
    }

    private readonly List<GameObject> _foundBlocks = new();
    private readonly List<GameObject> _foundBaffles = new();
    private readonly List<GameObject> _foundItems = new();
    private Box[] _blocks = new Box[32];
    private Box[] _baffles = new Box[16];
    private Box[] _items = new Box[8];
    private Box[] _lane = new Box[32];
    private int _blockCount, _baffleCount, _itemCount;

    /// <summary>World units per second the pilot's finger moves the ship at most.</summary>
    public float ShipSpeed { get; set; } = 24f;

    public float LastBestScore { get; private set; }

    /// <summary>The x the ship should go to; <paramref name="previous"/> is kept when it is as good.</summary>
    public float Choose(Scene scene, Player player, float previous)
    {
        var ship = player.gameObject;
        var col = ship.GetComponent<Collider2D>();
        if (col == null) return ship.Position.X;
        var sb = col.GetBounds();
        var shipX = ship.Position.X;
        var hw = MathF.Max(0.2f, sb.Width / 2);
        var v = MathF.Max(Tool.BlockMoveSpeed, 0.1f);
        var dmg = Math.Max(1, player.Power);
        var interval = Tool.GetTime(player.Level);
        if (interval <= 0) interval = 0.05f;
        var gunY = ship.Position.Y + SceneBuilder.GunOffset.Y;

        Gather(scene);
        Collect(_foundBlocks, sb.MinY, ref _blocks, out _blockCount, true);
        Collect(_foundBaffles, sb.MinY, ref _baffles, out _baffleCount, false);
        Collect(_foundItems, sb.MinY, ref _items, out _itemCount, false);

        var reach = MathF.Max(0, Tool.cameraX - hw - 0.2f);
        var best = shipX;
        var bestScore = float.NegativeInfinity;
        for (var k = 0; k < Lanes; k++)
        {
            var x = -reach + 2 * reach * k / (Lanes - 1);
            var s = Score(x, shipX, hw, sb, v, dmg, interval, gunY);
            if (MathF.Abs(x - previous) < 0.3f) s += 0.4f;
            if (s > bestScore)
            {
                bestScore = s;
                best = x;
            }
        }
        LastBestScore = bestScore;
        return best;
    }

    private float Score(float x, float shipX, float hw, Aabb sb, float v, int dmg, float interval, float gunY)
    {
        var lo = x - hw - 0.06f;
        var hi = x + hw + 0.06f;
        var travel = MathF.Abs(x - shipX);
        var moveT = travel / ShipSpeed;
        var score = -0.3f * travel;

        // Sweeping sideways through something at the ship's height is certain death.
        var sweepLo = MathF.Min(x, shipX) - hw;
        var sweepHi = MathF.Max(x, shipX) + hw;
        var bandTop = sb.MaxY + v * (moveT + 0.1f);
        if (Blocks(_blocks, _blockCount, sweepLo, sweepHi, sb.MinY, bandTop)) score -= 20000;
        if (Blocks(_baffles, _baffleCount, sweepLo, sweepHi, sb.MinY, bandTop)) score -= 20000;

        // Blocks in the lane, nearest first: each must be broken by the gun before it arrives.
        var n = 0;
        for (var i = 0; i < _blockCount; i++)
        {
            ref var b = ref _blocks[i];
            if (b.MaxX < lo || b.MinX > hi) continue;
            if (n == _lane.Length) Array.Resize(ref _lane, n * 2);
            var j = n++;
            while (j > 0 && _lane[j - 1].MinY > b.MinY) { _lane[j] = _lane[j - 1]; j--; }
            _lane[j] = b;
        }
        var busy = 0f;
        for (var i = 0; i < n; i++)
        {
            ref var b = ref _lane[i];
            var t = (b.MinY - sb.MaxY) / v;
            if (t > Horizon) break;
            if (t <= 0) { score -= 20000; break; }
            // Bullets leave at the ship's centre: a block beside it cannot be shot from here.
            if (x < b.MinX || x > b.MaxX) { score -= 3000 / (0.2f + t); break; }
            busy += (b.Hp + dmg - 1) / dmg * interval;
            var flight = MathF.Max(0, b.MinY - gunY) / (BulletSpeed + v);
            if (busy + flight + moveT + 0.2f > t) { score -= 3000 / (0.2f + t); break; }
            score += 1.5f + 0.02f * b.Hp - 0.3f * busy;
        }

        for (var i = 0; i < _baffleCount; i++)
        {
            ref var b = ref _baffles[i];
            if (b.MaxX < lo || b.MinX > hi) continue;
            var t = (b.MinY - sb.MaxY) / v;
            if (t < 1.5f) score -= 5000 / (0.2f + MathF.Max(0, t));
        }

        for (var i = 0; i < _itemCount; i++)
        {
            ref var b = ref _items[i];
            if (b.MaxX < lo || b.MinX > hi) continue;
            var t = (b.MinY - sb.MaxY) / v;
            if (t > 0.1f && t < 2.5f) score += 3;
        }
        return score;
    }

    private static bool Blocks(Box[] boxes, int count, float lo, float hi, float minY, float maxY)
    {
        for (var i = 0; i < count; i++)
        {
            ref var b = ref boxes[i];
            if (b.MaxX > lo && b.MinX < hi && b.MaxY > minY && b.MinY < maxY) return true;
        }
        return false;
    }

    /// <summary>
    /// The blocks, baffles and items in sight, each kind in hierarchy order. They all hang in the field's
    /// rows, so one walk of the field finds them; without a field the whole scene is searched.
    /// </summary>
    private void Gather(Scene scene)
    {
        _foundBlocks.Clear();
        _foundBaffles.Clear();
        _foundItems.Clear();
        var field = WholeBlock.instance?.gameObject;
        if (field != null && field.Scene == scene)
        {
            if (field.ActiveInHierarchy) Walk(field);
            return;
        }
        scene.FindGameObjectsWithTag("Block", _foundBlocks);
        scene.FindGameObjectsWithTag("Baffer", _foundBaffles);
        scene.FindGameObjectsWithTag("Item", _foundItems);
    }

    private void Walk(GameObject o)
    {
        switch (o.Tag)
        {
            case "Block": _foundBlocks.Add(o); break;
            case "Baffer": _foundBaffles.Add(o); break;
            case "Item": _foundItems.Add(o); break;
        }
        var children = o.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var c = children[i];
            if (c.ActiveSelf) Walk(c);
        }
    }

    private static void Collect(List<GameObject> found, float passedBelow, ref Box[] into, out int count, bool withHp)
    {
        count = 0;
        for (var i = 0; i < found.Count; i++)
        {
            var o = found[i];
            var c = o.GetComponent<Collider2D>();
            if (c == null || !c.IsActiveAndEnabled) continue;
            var a = c.GetBounds();
            if (a.MaxY < passedBelow) continue;
            if (count == into.Length) Array.Resize(ref into, count * 2);
            into[count++] = new Box
            {
                MinX = a.MinX, MaxX = a.MaxX, MinY = a.MinY, MaxY = a.MaxY,
                Hp = withHp ? Math.Max(1, o.GetComponent<OneBlock>()?.HP ?? 1) : 0,
            };
        }
        found.Clear();
    }
}
