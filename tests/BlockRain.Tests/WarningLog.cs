using BlockRain.Game;

namespace BlockRain.Tests;

/// <summary>Catches the game's warnings for one test and puts the previous sink back when disposed.</summary>
public sealed class WarningLog : IDisposable
{
    private readonly Action<string> _previous;

    public WarningLog()
    {
        _previous = GameLog.WarningSink;
        // Warnings may come from the game's worker threads.
        GameLog.WarningSink = w => { lock (Lines) Lines.Add(w); };
    }

    public List<string> Lines { get; } = new();

    public void Dispose() => GameLog.WarningSink = _previous;
}
