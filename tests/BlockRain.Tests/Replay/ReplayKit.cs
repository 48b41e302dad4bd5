/*
 * Gives the replay tests their common steps: Record drives a new app under a recorder and leaves a
 * file, and Replay plays recorded bytes in a fresh data folder. Pack and Unpack convert between
 * the gzip file and its raw bytes, so that tests can look into a recording or change it. Every
 * folder comes from NewDir, and Dispose deletes them all.
 */
using System.IO.Compression;
using BlockRain.Game;

namespace BlockRain.Tests.Replay;

/// <summary>Records a scripted session into a folder of its own and replays a recording into another.</summary>
internal sealed class ReplayKit : IDisposable
{
    private readonly List<string> _dirs = new();

    public string NewDir()
    {
        // Only a name is made and remembered here; the folder itself is created by whoever writes
        // to it first, which is why Dispose asks whether it exists.
        var d = Path.Combine(Path.GetTempPath(), "blockrain-replay-" + Guid.NewGuid().ToString("N"));
        _dirs.Add(d);
        return d;
    }

    public static GameOptions Options(string dataDir, int seed, bool autoplay = false) => new()
    {
        DataDir = dataDir,
        Seed = seed,
        AssetsDir = AssetLocator.Find(),
        Autoplay = autoplay,
        ScreenWidth = 720,
        ScreenHeight = 1280,
        Ads = { LoadDelaySeconds = 0.2f },
    };

    /// <summary>Runs <paramref name="drive"/> on a recorded app, shuts it down and returns the folder and the recording.</summary>
    public (string Dir, string File, List<string> Events) Record(GameOptions options, Action<GameApp, ReplayRecorder> drive)
    {
        GameLog.Quiet = true;
        var file = Path.Combine(NewDir(), "session" + ReplayFormat.FileExtension);
        // The recorder comes first because it starts from the options, before the app is built,
        // and it is attached before the first frame is driven.
        using var rec = ReplayRecorder.Start(options, file);
        var app = new GameApp(options);
        rec.Attach(app);
        drive(app, rec);
        app.Shutdown();
        // The events are copied into a list, so the caller can compare them with a replay's after
        // this app is gone.
        return (options.DataDir!, file, app.Analytics.Order.ToList());
    }

    public (ReplayPlayer Player, string Dir) Replay(byte[] recording)
    {
        GameLog.Quiet = true;
        var player = ReplayPlayer.Open(new MemoryStream(recording));
        var dir = NewDir();
        // The assets folder is set again for the replay, since it is a place on this machine and
        // not part of the session.
        player.Start(dir, o => o.AssetsDir = AssetLocator.Find());
        player.Run();
        return (player, dir);
    }

    public static string Save(string dir) => File.ReadAllText(Path.Combine(dir, Player.SaveFileName));
    public static string Events(string dir) => File.ReadAllText(Path.Combine(dir, GameApp.AnalyticsFileName));

    public static byte[] Unpack(byte[] gz)
    {
        using var o = new MemoryStream();
        using (var z = new GZipStream(new MemoryStream(gz), CompressionMode.Decompress)) z.CopyTo(o);
        return o.ToArray();
    }

    public static byte[] Pack(byte[] raw)
    {
        using var o = new MemoryStream();
        // The gzip stream writes its last block when it is disposed, so it has to be closed before
        // the bytes are taken.
        using (var z = new GZipStream(o, CompressionLevel.Fastest, leaveOpen: true)) z.Write(raw);
        return o.ToArray();
    }

    public void Dispose()
    {
        foreach (var d in _dirs)
        {
            try { if (Directory.Exists(d)) Directory.Delete(d, true); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
    }
}
