namespace BlockRain.Engine;

/// <summary>What the simulated network decides by itself: when a load ends, whether it filled, when a video has played out or closes itself.</summary>
public enum AdDecision : byte
{
    BannerLoadEnds,
    InterstitialLoadEnds,
    VideoLoadEnds,
    BannerFills,
    InterstitialFills,
    VideoFills,
    VideoPlayedOut,
    VideoClosesItself,
    InterstitialEnds,
}

/// <summary>An event of the network that reaches the game's handlers.</summary>
public enum AdReport : byte
{
    VideoLoaded,
    VideoFailedToLoad,
    VideoRewarded,
    VideoClosed,
    InterstitialClosed,
}

/// <summary>
/// Writes down (or, in a replay, dictates) the network's own decisions frame by frame, so a session's
/// ads come out the same when it is played again whatever the settings or the clock say then.
/// </summary>
public interface IAdJournal
{
    /// <summary>
    /// The network is about to decide; <paramref name="simulated"/> is what it would do on its own.
    /// Returns what happens. Load ends, played-out videos and self-closes are asked every frame and
    /// matter when true; fills are asked once per ended load.
    /// </summary>
    bool Decide(AdDecision decision, bool simulated);

    /// <summary>The overlay was closed from outside the game's input (code, a test): a driver's action.</summary>
    void ClosedFromOutside();

    /// <summary>A report reached the game, in this frame's hand-over.</summary>
    void Reached(AdReport report);
}
