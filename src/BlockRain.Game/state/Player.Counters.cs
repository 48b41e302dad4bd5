namespace BlockRain.Game;

// Progress counters, their milestone checks against the skin requirements, level-ups and fire power.
public sealed partial class Player
{
    private static readonly (int Level, string Event)[] LevelEvents =
    {
        (3, "af_gameLV_achieved_3"), (10, "af_gameLV_achieved_10"), (25, "af_gameLV_achieved_25"),
        (50, "af_gameLV_achieved_50"), (100, "af_gameLV_achieved_100"), (200, "af_gameLV_achieved_200"),
        (500, "af_gameLV_achieved_500"), (1000, "af_gameLV_achieved_1000"),
    };

    private static readonly (int Power, string Event)[] PowerEvents =
    {
        (10, "af_rateLV_achieved_10"), (100, "af_rateLV_achieved_100"),
        (500, "af_rateLV_achieved_500"), (1000, "af_rateLV_achieved_1000"),
    };

    private List<string>? _parsedFrom;
    private int _parsedCount = -1;
    private (string Kind, int Threshold, bool Valid)[] _parsed = Array.Empty<(string, int, bool)>();

    /// <summary>
    /// A counter landed on <paramref name="value"/>: unlock every skin of that kind whose threshold it
    /// equals; the scan of a kind stops at its first higher threshold.
    /// </summary>
    private void CheckMilestone(string kind, int value)
    {
        if (Tool.FirstEnter) return;
        var page = SkinPageScript.instance;
        if (page == null) return;
        var list = page.requirementStringList;
        Parse(list);
        for (var j = 0; j < _parsed.Length; j++)
        {
            var (k, t, valid) = _parsed[j];
            if (!valid || k != kind) continue;
            if (value == t)
            {
                var home = HomePageScript.instance;
                home?.ShowTip(home.SkinTip);
                page.CloseLock(Num(j + 2));
                continue;
            }
            if (value < t) return;
        }
    }

    // The requirement sentences are split once, not on every broken block.
    private void Parse(List<string> list)
    {
        if (ReferenceEquals(list, _parsedFrom) && list.Count == _parsedCount) return;
        _parsedFrom = list;
        _parsedCount = list.Count;
        _parsed = new (string, int, bool)[list.Count];
        for (var j = 0; j < list.Count; j++)
        {
            var words = list[j].Split(' ');
            var kind = words[0];
            var at = kind == "Reach" ? 3 : 1;
            var t = 0;
            var ok = words.Length > at && PlayerInfoFile.TryParseInt(words[at], out t);
            _parsed[j] = (kind, t, ok);
        }
    }

    public void PlayerGain(GainType gainType)
    {
        switch (gainType)
        {
            // The counters stop at the top of their 32-bit range rather than wrap to negative.
            case GainType.Play: PlayGameCount = CoinMath.Add(PlayGameCount, 1); break;
            case GainType.Reach: ReachGameLevel = CoinMath.Add(ReachGameLevel, 1); break;
            case GainType.Destroy: DestroyBlocks = CoinMath.Add(DestroyBlocks, 1); break;
            case GainType.Collect: CollectItems = CoinMath.Add(CollectItems, 1); break;
        }
    }

    public void PlayerGain(int count) => oneCoin = CoinMath.Add(oneCoin, count);

    public void LevelUp()
    {
        if (level >= 1000) return;
        Level = level + 1;
        foreach (var (l, e) in LevelEvents)
            if (l == level) SDKInit.SendEvent(e);
        ReachGameLevel = CoinMath.Add(ReachGameLevel, 1);
        if (level % 15 == 1) instance?.createBlockList();
    }

    public void PowerUp()
    {
        if (power >= 1000) return;
        Power = power + 1;
        foreach (var (p, e) in PowerEvents)
            if (p == power) SDKInit.SendEvent(e);
    }
}
