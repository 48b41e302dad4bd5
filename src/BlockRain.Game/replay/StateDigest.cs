/*
 * Reduces the running game's state to plain values that can be stored, hashed and compared.
 * Capture fills an instance from the game's singletons and the app; Check, Write, FirstDifference
 * and Describe then work only on those fields, so Capture or Read has to come first. Capture
 * overwrites what it holds, so one instance can serve frame after frame. The packed checks of two
 * frames are compared with PartDiffers and PartsDiffering, while two full digests are compared
 * field by field with FirstDifference.
 */
using System.Globalization;
using System.Text;
using BlockRain.Engine;

namespace BlockRain.Game;

/// <summary>
/// What a replay checks against its recording: coins, level and the other numbers of the record, the
/// ship, the rows' and the bullets' positions, the clock, the screen and the events sent. The full form
/// goes into the recording once a second; a 32-bit check of it goes in every frame (four bits per part),
/// so a replay notices the frame where the states part and which part it is.
/// </summary>
public sealed class StateDigest
{
    /// <summary>
    /// Parts times CheckBits must not exceed 32, the width of the check: 8 parts of 4 bits fill it
    /// exactly. A ninth part would need a shift by 32, which C# treats as a shift by 0, so it would
    /// land on the bits of part 0.
    /// </summary>
    public const int Parts = 8;
    /// <summary>
    /// The index is the part number that PartHash and Describe switch on, so a change of order has
    /// to be made in all three.
    /// </summary>
    public static readonly string[] PartNames = { "coins", "record", "ship", "rows", "bullets", "clock", "screen", "events" };

    public int Coin, OneCoin;
    public int Level, Power, Skin, Play, Reach, Destroy, Collect;
    public bool ShipActive;
    public float ShipX, ShipY;
    /// <summary>
    /// In the order of the game's block list, active rows only. Order counts: the same rows in
    /// another order give a different hash and a difference in FirstDifference.
    /// </summary>
    public readonly List<(int Row, float Y)> Rows = new();
    public int Bullets;
    public ulong BulletHash;
    public double GameTime;
    public float TimeScale;
    /// <summary>
    /// Bit flags: 1 home, 2 skins, 4 fight, 8 select, 16 held. A held fight is 4 + 16 = 20.
    /// </summary>
    public int Screen;
    /// <summary>
    /// 0 without an overlay, otherwise 1 plus its kind, plus 4 once the reward is given: kind 1
    /// rewarded gives 1 + 1 + 4 = 6. Kinds 0 to 3 keep the unrewarded values (1 to 4) apart from
    /// the rewarded ones (5 to 8).
    /// </summary>
    public int Overlay;
    public int Events;

    /// <summary>Reads the state of the running game into this digest (no allocation once the row list has grown).</summary>
    public void Capture(GameApp app)
    {
        // Without a player every value taken from it becomes zero or false, so a frame before the
        // player exists still gives a comparable digest.
        var p = Player.instance;
        Coin = p?.Coin ?? 0;
        OneCoin = p?.OneCoin ?? 0;
        Level = p?.Level ?? 0;
        Power = p?.Power ?? 0;
        Skin = p?.SkinCode ?? 0;
        Play = p?.PlayGameCount ?? 0;
        Reach = p?.ReachGameLevel ?? 0;
        Destroy = p?.DestroyBlocks ?? 0;
        Collect = p?.CollectItems ?? 0;
        var ship = p?.gameObject;
        ShipActive = ship?.ActiveSelf ?? false;
        // The position is taken even while the ship is inactive, so a hidden ship in another place
        // counts as a difference.
        var sp = ship?.Position ?? default;
        ShipX = sp.X;
        ShipY = sp.Y;
        // Clear keeps the list's capacity, which lets later captures refill it without allocating.
        Rows.Clear();
        var rows = WholeBlock.instance?.BlockList;
        if (rows != null)
            for (var i = 0; i < rows.Count; i++)
            {
                var r = rows[i];
                if (!r.ActiveInHierarchy) continue;
                // NumberStyles.None accepts digits alone, without sign or spaces: a row named "12"
                // gives 12, and a name that is not such a number gives -1.
                Rows.Add((int.TryParse(r.Name, NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : -1, r.Position.Y));
            }
        Bullets = 0;
        // With no bullets the hash stays at this start value, so two empty fields agree.
        var h = Fnv.Start;
        var bullets = BulletController.instance?.bulletList;
        if (bullets != null)
            for (var i = 0; i < bullets.Count; i++)
            {
                var b = bullets[i];
                if (!b.ActiveInHierarchy) continue;
                Bullets++;
                var bp = b.Position;
                // Hashes the exact bits of x, then y, chained from bullet to bullet: the smallest
                // shift, or the same bullets in another list order, changes the result.
                h = Fnv.Add(Fnv.Add(h, BitConverter.SingleToInt32Bits(bp.X)), BitConverter.SingleToInt32Bits(bp.Y));
            }
        BulletHash = h;
        GameTime = app.Scene.Time.time;
        TimeScale = app.Scene.Time.timeScale;
        var m = CanvasManage.instance;
        Screen = (m?.homepage is { ActiveInHierarchy: true } ? 1 : 0) | (m?.skin is { ActiveInHierarchy: true } ? 2 : 0)
            | (m?.fight is { ActiveInHierarchy: true } ? 4 : 0) | (m?.select is { ActiveInHierarchy: true } ? 8 : 0)
            | (app.Scene.Held ? 16 : 0);
        var o = app.Ads.Overlay;
        Overlay = o == null ? 0 : 1 + (int)o.Kind + (o.RewardGiven ? 4 : 0);
        Events = app.Analytics.Order.Count;
    }

    public const int CheckBits = 4;
    /// <summary>
    /// (1 &lt;&lt; 4) - 1 = 15, the lowest four bits.
    /// </summary>
    private const uint PartMask = (1u << CheckBits) - 1;

    /// <summary>Four bits of each part's hash: a part that differs shows in the check of that frame fifteen times in sixteen.</summary>
    public uint Check()
    {
        var c = 0u;
        // Part 0 takes the lowest four bits and each next part the four above: if part 2 hashes to
        // a value ending in binary 1010 (10), it adds 10 << 8 = 2560.
        for (var part = 0; part < Parts; part++) c |= (uint)(PartHash(part) & PartMask) << (CheckBits * part);
        return c;
    }

    /// <summary>
    /// Both checks are shifted so the part's bits come lowest, then masked. With 0x120 and 0x130,
    /// part 1 compares 2 with 3 and differs, while parts 0 and 2 agree.
    /// </summary>
    public static bool PartDiffers(uint a, uint b, int part) => ((a >> (CheckBits * part)) & PartMask) != ((b >> (CheckBits * part)) & PartMask);

    /// <summary>The parts whose check bits differ.</summary>
    public static string PartsDiffering(uint a, uint b)
    {
        var sb = new StringBuilder();
        for (var part = 0; part < Parts; part++)
        {
            if (!PartDiffers(a, b, part)) continue;
            if (sb.Length > 0) sb.Append(", ");
            sb.Append(PartNames[part]);
        }
        return sb.ToString();
    }

    /// <summary>
    /// Each part starts from a fresh hash, so a change in one part leaves the bits of the others
    /// alone.
    /// </summary>
    private ulong PartHash(int part)
    {
        var h = Fnv.Start;
        switch (part)
        {
            case 0: h = Fnv.Add(Fnv.Add(h, Coin), OneCoin); break;
            case 1:
                h = Fnv.Add(Fnv.Add(Fnv.Add(h, Level), Power), Skin);
                h = Fnv.Add(Fnv.Add(Fnv.Add(Fnv.Add(h, Play), Reach), Destroy), Collect);
                break;
            case 2: h = Fnv.Add(Fnv.Add(Fnv.Add(h, ShipActive ? 1 : 0), BitConverter.SingleToInt32Bits(ShipX)), BitConverter.SingleToInt32Bits(ShipY)); break;
            case 3:
                foreach (var (row, y) in Rows) h = Fnv.Add(Fnv.Add(h, row), BitConverter.SingleToInt32Bits(y));
                break;
            // Fnv.Add takes an int, so the two halves of the 64-bit hash are combined by XOR
            // first.
            case 4: h = Fnv.Add(Fnv.Add(h, Bullets), (int)BulletHash ^ (int)(BulletHash >> 32)); break;
            case 5:
                // The double's 64 bits go in as two ints, low half first, so the time is compared
                // exactly, without a tolerance.
                var t = BitConverter.DoubleToInt64Bits(GameTime);
                h = Fnv.Add(Fnv.Add(Fnv.Add(h, (int)t), (int)(t >> 32)), BitConverter.SingleToInt32Bits(TimeScale));
                break;
            case 6: h = Fnv.Add(Fnv.Add(h, Screen), Overlay); break;
            default: h = Fnv.Add(h, Events); break;
        }
        // Fold the high bits down: the low bits of FNV alone mix the last input weakly.
        return h ^ (h >> 29) ^ (h >> 47);
    }

    /// <summary>
    /// The order and widths here are the recording's format, and Read must mirror them. A digest
    /// takes 76 bytes plus 5 for each row, so 91 with three rows.
    /// </summary>
    public void Write(BinaryWriter w)
    {
        foreach (var v in new[] { Coin, OneCoin, Level, Power, Skin, Play, Reach, Destroy, Collect }) w.Write(v);
        w.Write(ShipActive);
        w.Write(ShipX);
        w.Write(ShipY);
        // The count is one byte, so the format holds at most 255 rows.
        w.Write((byte)Rows.Count);
        foreach (var (row, y) in Rows)
        {
            // A signed byte, so that the -1 of an unnumbered row survives; row numbers must stay
            // within -128 to 127 to read back unchanged.
            w.Write((sbyte)row);
            w.Write(y);
        }
        w.Write(Bullets);
        w.Write(BulletHash);
        w.Write(GameTime);
        w.Write(TimeScale);
        w.Write((byte)Screen);
        w.Write((byte)Overlay);
        w.Write(Events);
    }

    public static StateDigest Read(BinaryReader r)
    {
        // Initializers run in the order written, so these reads follow the stream; reordering them
        // would put values in the wrong fields.
        var d = new StateDigest
        {
            Coin = r.ReadInt32(), OneCoin = r.ReadInt32(), Level = r.ReadInt32(), Power = r.ReadInt32(), Skin = r.ReadInt32(),
            Play = r.ReadInt32(), Reach = r.ReadInt32(), Destroy = r.ReadInt32(), Collect = r.ReadInt32(),
            ShipActive = r.ReadBoolean(), ShipX = r.ReadSingle(), ShipY = r.ReadSingle(),
        };
        var rows = r.ReadByte();
        for (var i = 0; i < rows; i++) d.Rows.Add((r.ReadSByte(), r.ReadSingle()));
        d.Bullets = r.ReadInt32();
        d.BulletHash = r.ReadUInt64();
        d.GameTime = r.ReadDouble();
        d.TimeScale = r.ReadSingle();
        d.Screen = r.ReadByte();
        d.Overlay = r.ReadByte();
        d.Events = r.ReadInt32();
        return d;
    }

    /// <summary>The first difference from the recorded digest, in words (null when they agree).</summary>
    public string? FirstDifference(StateDigest recorded)
    {
        // Call this on the replay's digest with the recorded one as argument, since the wording
        // depends on which side is which.
        string Of(string what, object now, object then) => string.Create(CultureInfo.InvariantCulture, $"{what}: {now} in the replay, {then} recorded");
        if (Coin != recorded.Coin) return Of("coins", Coin, recorded.Coin);
        if (OneCoin != recorded.OneCoin) return Of("coins of the run", OneCoin, recorded.OneCoin);
        if (Level != recorded.Level) return Of("level", Level, recorded.Level);
        if (Power != recorded.Power) return Of("fire power", Power, recorded.Power);
        if (Skin != recorded.Skin) return Of("skin", Skin, recorded.Skin);
        if (Play != recorded.Play) return Of("games played", Play, recorded.Play);
        if (Reach != recorded.Reach) return Of("levels reached", Reach, recorded.Reach);
        if (Destroy != recorded.Destroy) return Of("blocks destroyed", Destroy, recorded.Destroy);
        if (Collect != recorded.Collect) return Of("items collected", Collect, recorded.Collect);
        if (ShipActive != recorded.ShipActive) return Of("ship shown", ShipActive, recorded.ShipActive);
        if (ShipX != recorded.ShipX || ShipY != recorded.ShipY) return Of("ship position", $"({ShipX:R}, {ShipY:R})", $"({recorded.ShipX:R}, {recorded.ShipY:R})");
        // Equal counts are settled first, so the loop below can index both lists with the same i.
        if (Rows.Count != recorded.Rows.Count) return Of("rows falling", Rows.Count, recorded.Rows.Count);
        for (var i = 0; i < Rows.Count; i++)
            if (Rows[i] != recorded.Rows[i])
                return Of($"row {recorded.Rows[i].Row}", $"row {Rows[i].Row} at y {Rows[i].Y:R}", $"y {recorded.Rows[i].Y:R}");
        // The count goes before the hash, so the message below can speak of one number of bullets
        // that holds for both sides.
        if (Bullets != recorded.Bullets) return Of("bullets in flight", Bullets, recorded.Bullets);
        if (BulletHash != recorded.BulletHash) return $"bullets' positions: the {Bullets} bullets in flight are not where they were recorded";
        if (GameTime != recorded.GameTime) return Of("game time", GameTime.ToString("R", CultureInfo.InvariantCulture), recorded.GameTime.ToString("R", CultureInfo.InvariantCulture));
        if (TimeScale != recorded.TimeScale) return Of("time scale", TimeScale, recorded.TimeScale);
        if (Screen != recorded.Screen) return Of("screen", ScreenName(Screen), ScreenName(recorded.Screen));
        if (Overlay != recorded.Overlay) return Of("ad on screen", Overlay, recorded.Overlay);
        if (Events != recorded.Events) return Of("analytics events sent", Events, recorded.Events);
        return null;
    }

    /// <summary>The values of one part, for a message.</summary>
    public string Describe(int part) => part switch
    {
        0 => string.Create(CultureInfo.InvariantCulture, $"coins {Coin}, coins of the run {OneCoin}"),
        1 => string.Create(CultureInfo.InvariantCulture, $"level {Level}, fire power {Power}, skin {Skin}, played {Play}, reached {Reach}, destroyed {Destroy}, collected {Collect}"),
        2 => string.Create(CultureInfo.InvariantCulture, $"ship {(ShipActive ? "shown" : "hidden")} at ({ShipX:R}, {ShipY:R})"),
        3 => "rows " + string.Join(", ", Rows.Select(r => string.Create(CultureInfo.InvariantCulture, $"{r.Row}@{r.Y:R}"))),
        4 => string.Create(CultureInfo.InvariantCulture, $"{Bullets} bullets in flight"),
        5 => string.Create(CultureInfo.InvariantCulture, $"game time {GameTime:R}, time scale {TimeScale}"),
        6 => string.Create(CultureInfo.InvariantCulture, $"screen {ScreenName(Screen)}, ad {Overlay}"),
        _ => string.Create(CultureInfo.InvariantCulture, $"{Events} analytics events"),
    };

    /// <summary>
    /// Reads back the bits Capture sets: 20 gives "fight+held" and 0 gives "none". A new bit there
    /// needs a name here.
    /// </summary>
    private static string ScreenName(int s)
    {
        var names = new List<string>();
        if ((s & 1) != 0) names.Add("home");
        if ((s & 2) != 0) names.Add("skins");
        if ((s & 4) != 0) names.Add("fight");
        if ((s & 8) != 0) names.Add("select");
        if ((s & 16) != 0) names.Add("held");
        return names.Count == 0 ? "none" : string.Join("+", names);
    }

    private static class Fnv
    {
        public const ulong Start = 14695981039346656037UL;
        /// <summary>
        /// Feeds the int's four bytes in, lowest first, each by XOR and then a multiplication that
        /// relies on wrapping at 64 bits (FNV-1a). The value 258 goes in as 2, 1, 0, 0.
        /// </summary>
        public static ulong Add(ulong h, int v)
        {
            for (var i = 0; i < 4; i++)
            {
                h ^= (byte)(v >> (8 * i));
                h *= 1099511628211UL;
            }
            return h;
        }
    }
}
