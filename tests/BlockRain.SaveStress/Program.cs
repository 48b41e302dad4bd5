using BlockRain.Game;

namespace BlockRain.SaveStress;

/// <summary>
/// Writes the player record over and over, each time with values derived from a counter, and reports
/// every completed write on stdout. A test kills it at random moments and checks what is left on disk.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length < 1) return 2;
        GameLog.Quiet = true;
        var app = new GameApp(new GameOptions { DataDir = args[0], Seed = 1 });
        var player = Player.instance!;
        var path = Path.Combine(args[0], Player.SaveFileName);
        var start = args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 0;
        _ = app;
        for (var i = start; ; i++)
        {
            Apply(player, i);
            player.WritePlayerInfo(path);
            Console.Out.WriteLine("done " + i);
            Console.Out.Flush();
        }
    }

    /// <summary>The record number <paramref name="i"/>: every value changes from one write to the next.</summary>
    public static void Apply(Player p, int i)
    {
        p.Coin = i * 7;
        p.Level = 1 + i % 900;
        p.Power = 1 + i % 500;
        p.DestroyBlocks = i * 3;
        p.PlayGameCount = i;
        p.PlayerInfoDictionary["Note"] = new string('x', i % 400);
    }
}
