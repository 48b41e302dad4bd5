/*
 * Takes one good recording, spoils it in a chosen way and checks how the replay player answers.
 * The line runs at the end of the header: damage up to there makes ReplayPlayer.Open throw
 * InvalidDataException with a reason, while damage after it lets the replay run to the bad record
 * and report it in Damage. Most cases unpack the gzip first, change the raw bytes and pack them
 * again, so that the replay reader meets the damage and not the decompressor. The last test does
 * the same with random positions and values.
 */
using System.Numerics;
using BlockRain.Game;
using CsCheck;

namespace BlockRain.Tests.Replay;

/// <summary>A replay file is outside input: whatever it holds, it is refused with a reason or played up to its damage, never more.</summary>
public class DamagedReplayTests
{
    private static byte[] Recording(ReplayKit kit, out int frames)
    {
        // Ten seconds at 60 frames a second, with a press at frames 25, 75, 125 and so on, each
        // released ten frames later. That gives the file both frame and pointer records to spoil.
        var (_, file, _) = kit.Record(ReplayKit.Options(kit.NewDir(), seed: 2), (app, _) =>
        {
            for (var i = 0; i < 600; i++)
            {
                if (i % 50 == 25) app.Scene.Input.PointerDown(0, new Vector2(100 + i % 300, 400));
                if (i % 50 == 35) app.Scene.Input.PointerUp(0, new Vector2(100, 400));
                app.Step(1f / 60f);
            }
        });
        frames = 600;
        return File.ReadAllBytes(file);
    }

    public static TheoryData<string, string> Refused => new()
    {
        { "garbage", "not a BlockRain replay" },
        { "empty gzip", "empty" },
        { "other magic", "not a BlockRain replay" },
        { "later format", "format" },
        { "older format", "recorded by an older version of the game (replay format 1)" },
        { "cut in the header", "header" },
        { "foreign data file", "does not keep" },
        { "malformed length", "malformed" },
        // A valid header and frames of nothing: a small file that unpacks past the limit is refused by
        // the limit's own words, not played as a cut recording.
        { "unpacks past the limit", "more than a recording can hold (64 MiB)" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void Files_that_are_no_recording_are_refused_with_a_reason(string what, string reason)
    {
        using var kit = new ReplayKit();
        var raw = ReplayKit.Unpack(Recording(kit, out _));
        // The cases rely on the layout of the raw bytes: four bytes of magic, one byte of format
        // number at index 4, then the version text with its length in front.
        byte[] file = what switch
        {
            "garbage" => "this is not a replay at all"u8.ToArray(),
            "empty gzip" => ReplayKit.Pack(Array.Empty<byte>()),
            "other magic" => ReplayKit.Pack("XXXX"u8.ToArray().Concat(raw.Skip(4)).ToArray()),
            "later format" => ReplayKit.Pack(raw.Take(4).Append((byte)9).Concat(raw.Skip(5)).ToArray()),
            "older format" => ReplayKit.Pack(raw.Take(4).Append((byte)1).Concat(raw.Skip(5)).ToArray()),
            "cut in the header" => ReplayKit.Pack(raw.Take(12).ToArray()),
            // The version text's length, a 7-bit number, never ends.
            "malformed length" => ReplayKit.Pack(raw.Take(5).Concat(Enumerable.Repeat((byte)0xFF, 8)).Concat(raw.Skip(13)).ToArray()),
            "unpacks past the limit" => ReplayKit.Pack(raw.Concat(new byte[ReplayFormat.MaxBytes]).ToArray()),
            _ => ForeignFile(),
        };
        // Open alone must throw: nothing is started, so a refused file never gets a data folder to
        // write to.
        var e = Assert.Throws<InvalidDataException>(() => ReplayPlayer.Open(new MemoryStream(file)));
        Assert.Contains(reason, e.Message, StringComparison.Ordinal);
    }

    // A header naming a file outside the game's own two: a replay would write it into the folder.
    private static byte[] ForeignFile()
    {
        // The header is written by the game's own writer and is valid but for the file name, so
        // the refusal can only come from the check of that name.
        var h = new ReplayHeader { Seed = 1, ScreenWidth = 720, ScreenHeight = 1280 };
        h.Files["../../.bashrc"] = "echo hi"u8.ToArray();
        using var ms = new MemoryStream();
        using (var w = new BinaryWriter(ms, System.Text.Encoding.UTF8, leaveOpen: true)) h.Write(w);
        return ReplayKit.Pack(ms.ToArray());
    }

    [Theory]
    [InlineData("unknown record")]
    [InlineData("pointer not a number")]
    [InlineData("time step not a number")]
    [InlineData("malformed number")]
    public void A_recording_damaged_inside_plays_up_to_the_damage_and_says_where(string what)
    {
        using var kit = new ReplayKit();
        var raw = ReplayKit.Unpack(Recording(kit, out _));
        // The first pointer press is the first record worth spoiling; everything before it stays.
        var header = HeaderLength(raw);
        // The header's length varies, so the search starts where the header ends. Finding the
        // press later than that also shows that a frame record comes first, which the time step
        // case needs.
        var at = Array.IndexOf(raw, ReplayFormat.PointerDown, header);
        Assert.True(at > header);
        switch (what)
        {
            case "unknown record": raw[at] = 0x5A; break;
            // One byte of record kind and one byte for finger 0 come before the position, so its x
            // starts at at + 2.
            case "pointer not a number": BitConverter.GetBytes(float.NaN).CopyTo(raw, at + 2); break;
            // A finger number whose 7-bit groups never end.
            case "malformed number": for (var i = 1; i <= 5; i++) raw[at + i] = 0xFF; break;
            default:
                // The first frame record carries the time step.
                BitConverter.GetBytes(float.PositiveInfinity).CopyTo(raw, header + 1);
                break;
        }
        var (player, _) = kit.Replay(ReplayKit.Pack(raw));
        Assert.NotNull(player.Damage);
        Assert.Contains("damaged at frame", player.Damage, StringComparison.Ordinal);
        Assert.Null(player.Divergence);
    }

    [Fact]
    public void A_recording_cut_short_plays_up_to_the_cut_in_the_recorded_state()
    {
        using var kit = new ReplayKit();
        var file = Recording(kit, out var frames);
        // The packed file is cut here, not the raw bytes, as when a copy or a write stops halfway.
        // The decompressor then runs out of data in the middle of the stream.
        var (player, _) = kit.Replay(file.AsSpan(0, file.Length * 2 / 3).ToArray());
        Assert.Null(player.Divergence);
        // A cut is told apart from damage: the frames before it are good, so only Truncated is
        // set.
        Assert.Null(player.Damage);
        Assert.True(player.Truncated, $"{player.Frame} {player.Ended}");
        Assert.InRange(player.Frame, 1, frames - 1);
    }

    private static int HeaderLength(byte[] raw)
    {
        // Lets the real reader walk over the header and takes the position it stops at, since the
        // texts and files in it have no fixed size.
        using var r = new BinaryReader(new MemoryStream(raw));
        ReplayHeader.Read(r);
        return (int)r.BaseStream.Position;
    }

    [Fact]
    [Trait("Category", "Reliability")]
    public void Any_spoilt_bytes_are_refused_or_played_up_to_the_damage_without_an_error_escaping()
    {
        using var kit = new ReplayKit();
        var raw = ReplayKit.Unpack(Recording(kit, out var frames));
        var header = HeaderLength(raw);
        // Overwrites one to four neighbouring bytes with one value, at any place in the file.
        Gen.Select(Gen.Int[0, raw.Length - 1], Gen.Byte, Gen.Int[1, 4]).Sample((at, value, count) =>
        {
            var spoilt = (byte[])raw.Clone();
            for (var i = 0; i < count && at + i < spoilt.Length; i++) spoilt[at + i] = value;
            ReplayPlayer player;
            try { player = ReplayPlayer.Open(new MemoryStream(ReplayKit.Pack(spoilt))); }
            catch (InvalidDataException) { return at < header; }
            player.Start(kit.NewDir(), o => o.AssetsDir = AssetLocator.Find());
            player.Run();
            // Any exception out of Start or Run fails the sample. Damage may end the replay early,
            // but it may not make it run on past the recorded 600 frames by more than one.
            return player.Frame <= frames + 1;
        }, iter: 200, threads: 1); // the game's single instances live in static slots
    }
}
