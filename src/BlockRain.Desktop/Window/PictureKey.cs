using System.Numerics;
using System.Text;
using Raylib_cs;

namespace BlockRain.Desktop;

/// <summary>
/// F12: a picture of the window goes into the data folder's screenshots/ under a name of its own
/// (BlockRain-date-time.png), and a note on the window says for a few seconds where it went, or that
/// it could not be written.
/// </summary>
internal sealed class PictureKey
{
    private const double NoteSeconds = 4;
    private const int FontSize = 20;
    private readonly string _folder;
    private string[] _note = [];
    private bool _failed;
    private double _noteUntil;
    private string[] _lines = [];
    private float _linesWidth;
    private string[]? _fittedNote;
    private int _fittedWidth;

    public PictureKey(string dataDir) => _folder = Path.Combine(Path.GetFullPath(dataDir), "screenshots");

    public string Folder => _folder;

    /// <summary>
    /// raylib takes a picture of its own on F12 (and records a GIF on Ctrl+F12) into the folder the game was
    /// started from: the game's own folder when started from a menu. That folder is a text buffer raylib
    /// fills once as the window opens; it is pointed below the program file, where no file can be made, so
    /// raylib's attempts fail quietly and the game's own picture is the only one. Left as it is when the
    /// buffer does not hold the working folder (another raylib).
    /// </summary>
    public static unsafe void MuteRaylibPictures()
    {
        var program = Environment.ProcessPath;
        if (program == null) return;
        var buffer = (byte*)Raylib.GetWorkingDirectory();
        if (buffer == null) return;
        // raylib's buffer holds at least 256 bytes on every system.
        var now = Encoding.UTF8.GetBytes(Environment.CurrentDirectory);
        var nowhere = Encoding.UTF8.GetBytes(Path.Combine(program, "no-pictures"));
        if (nowhere.Length >= 255 || now.Length >= 255) return;
        if (buffer[now.Length] != 0 || !new ReadOnlySpan<byte>(buffer, now.Length).SequenceEqual(now)) return;
        nowhere.CopyTo(new Span<byte>(buffer, 256));
        buffer[nowhere.Length] = 0;
    }

    /// <summary>Where this frame's picture goes when the screenshot key was pressed in it; null otherwise (or when the folder cannot be made).</summary>
    public string? Due(bool requested, double now)
    {
        if (!requested) return null;
        if (!BlockRain.Engine.SafeFile.EnsureFolder(_folder, out var problem))
        {
            BlockRain.Game.GameLog.Warning($"BlockRain: the folder {_folder} could not be made: {problem}");
            Taken(null, false, now);
            return null;
        }
        var stem = Path.Combine(_folder, $"BlockRain-{DateTime.Now:yyyyMMdd-HHmmss}");
        var path = stem + ".png";
        for (var n = 2; BlockRain.Engine.SafeFile.NameTaken(path); n++) path = $"{stem}-{n}.png";
        return path;
    }

    /// <summary>Shows where the picture went, or that it was not written.</summary>
    public void Taken(string? path, bool ok, double now)
    {
        _failed = !ok;
        _note = ok ? ["Picture saved in", _folder, Path.GetFileName(path!)] : ["The picture could not be saved in", _folder];
        _noteUntil = now + NoteSeconds;
    }

    /// <summary>
    /// True while the note is on the window, and once more when it has just gone: the note is drawn
    /// beside the game's picture, so a window resting on an unchanged picture would not show it come and go.
    /// </summary>
    public bool NeedsFrame(double now)
    {
        if (_note.Length == 0) return false;
        if (now < _noteUntil) return true;
        _note = [];
        return true;
    }

    /// <summary>The note, along the top of the window (render units), while it lasts.</summary>
    public void DrawNote(int renderWidth, double now)
    {
        if (now >= _noteUntil || _note.Length == 0) return;
        var font = Raylib.GetFontDefault();
        const float pad = 8f, spacing = 2f;
        // Fitted once for each note and window width, not at every frame it stands.
        if (!ReferenceEquals(_fittedNote, _note) || _fittedWidth != renderWidth)
        {
            var maxW = renderWidth - (4 * pad);
            _lines = _note.Select(l => Fit(font, l, maxW, spacing)).ToArray();
            _linesWidth = _lines.Max(l => Raylib.MeasureTextEx(font, l, FontSize, spacing).X);
            (_fittedNote, _fittedWidth) = (_note, renderWidth);
        }
        var lines = _lines;
        var w = _linesWidth + (2 * pad);
        var h = (lines.Length * (FontSize + 4)) + (2 * pad);
        var x = (renderWidth - w) / 2f;
        Raylib.DrawRectangleRec(new Rectangle(x, pad, w, h), new Color(0, 0, 0, 200));
        var ink = _failed ? new Color(255, 120, 110, 255) : Color.White;
        for (var i = 0; i < lines.Length; i++)
        {
            Raylib.DrawTextEx(font, lines[i], new Vector2(x + pad, pad + pad + (i * (FontSize + 4))), FontSize, spacing, ink);
        }
    }

    /// <summary>A long folder keeps its end, the part that names it: ".../BlockRain/screenshots".</summary>
    private static string Fit(Font font, string text, float maxW, float spacing)
    {
        if (Raylib.MeasureTextEx(font, text, FontSize, spacing).X <= maxW) return text;
        for (var cut = 1; cut < text.Length; cut++)
        {
            var shorter = "..." + text[cut..];
            if (Raylib.MeasureTextEx(font, shorter, FontSize, spacing).X <= maxW) return shorter;
        }
        return text;
    }
}
