/*
 * Holds the tallies of an autoplay session and turns them into indented JSON. Pilot raises the
 * run, outcome and coin-flow counters as it plays; its Summarize fills in the balances,
 * differences, frame count and events. Write takes the text from ToJson as the values stand, so
 * Summarize has to run first, as Pilot.WriteReport does.
 */
using System.Text;
using System.Text.Json;

namespace BlockRain.Game;

/// <summary>What the pilot saw while it played, written as a JSON summary when the app shuts down.</summary>
public sealed class PilotReport
{
    public int Runs { get; set; }
    public int Wins { get; set; }
    public int Deaths { get; set; }
    public int Relives { get; set; }
    /// <summary>Sum of the runs' payouts into the coin balance.</summary>
    public long CoinsEarned { get; set; }
    public long CoinsSpent { get; set; }
    /// <summary>
    /// Counted from the pilot's Start: a player total of 120 then and 150 now gives 30.
    /// </summary>
    public int BlocksBroken { get; set; }
    public int ItemsCollected { get; set; }
    public long Frames { get; set; }
    public int StartCoins { get; set; }
    public int FinalCoins { get; set; }
    public int FinalLevel { get; set; }
    public int FinalPower { get; set; }
    /// <summary>
    /// Ordinal order lists the same names alike in any culture; Summarize clears it before
    /// refilling.
    /// </summary>
    public SortedDictionary<string, int> Events { get; } = new(StringComparer.Ordinal);

    public string ToJson()
    {
        using var ms = new MemoryStream();
        // This inner block must end before the bytes are taken: disposing the writer flushes its
        // buffer into the stream, and without that the JSON would be cut short.
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("runs", Runs);
            w.WriteNumber("wins", Wins);
            w.WriteNumber("deaths", Deaths);
            w.WriteNumber("relives", Relives);
            w.WriteNumber("coinsEarned", CoinsEarned);
            w.WriteNumber("coinsSpent", CoinsSpent);
            w.WriteNumber("blocksBroken", BlocksBroken);
            w.WriteNumber("itemsCollected", ItemsCollected);
            w.WriteNumber("frames", Frames);
            w.WriteNumber("startCoins", StartCoins);
            w.WriteNumber("finalCoins", FinalCoins);
            w.WriteNumber("finalLevel", FinalLevel);
            w.WriteNumber("finalPower", FinalPower);
            w.WriteStartObject("events");
            foreach (var (name, count) in Events) w.WriteNumber(name, count);
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(ms.ToArray()) + "\n";
    }

    /// <summary>Writes the summary; a folder that cannot be written is reported, not thrown.</summary>
    public bool Write(string path)
    {
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            // Thrown to the catch below, so a folder failure also ends as a warning and false.
            if (!string.IsNullOrEmpty(dir) && !BlockRain.Engine.SafeFile.EnsureFolder(dir, out var problem)) throw new IOException(problem);
            BlockRain.Engine.AtomicFile.WriteAllText(path, ToJson());
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            GameLog.Warning($"BlockRain: cannot write the autoplay report {path} ({e.Message}).");
            return false;
        }
    }
}
