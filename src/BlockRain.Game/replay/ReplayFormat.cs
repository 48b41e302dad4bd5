namespace BlockRain.Game;

/// <summary>
/// The replay file: a gzip stream holding a header (<see cref="ReplayHeader"/>) and then records, one
/// tag byte each and their values, little-endian. Frames are numbered by counting frame records from 0.
/// Between two frame records come, in the order they happened: the driver's input and window events
/// that reached the game before the frame ran, then what the ads network decided and reported during
/// it; the frame record itself (its time step, and the state check when it changed) closes the frame,
/// and a full state digest may follow it. A frame in which the session failed with an error is
/// closed by the error's report, so its replay runs into the same frame. The stream is flushed once a second (and at pauses), so a
/// session that dies keeps all but its last second, and one that fails with an error keeps everything.
/// </summary>
public static class ReplayFormat
{
    public static ReadOnlySpan<byte> Magic => "BRRP"u8;
    /// <summary>
    /// 3: the gamepad's events, the mouse's hover, the keyboard's whole set of keys, key releases in order
    /// with the presses, and the build that made the recording at the end of the header.
    /// </summary>
    public const byte FormatVersion = 3;
    public const string FileExtension = ".brr";

    // Frame records: the low bits say which values follow.
    public const byte Frame = 0x80;
    public const byte FrameNewStep = 0x01;
    public const byte FrameNewCheck = 0x02;
    /// <summary>The session failed with an error inside this frame (written by the report of the error).</summary>
    public const byte FrameFailed = 0x04;
    public const byte FrameMask = 0xF8;

    public const byte PointerDown = 0x10;
    public const byte PointerMove = 0x11;
    public const byte PointerUp = 0x12;
    public const byte CancelPointers = 0x13;
    public const byte KeyDown = 0x14;
    public const byte KeyUp = 0x15;
    public const byte Char = 0x16;
    public const byte PadDown = 0x17;
    public const byte PadUp = 0x18;
    /// <summary>The left stick: two floats.</summary>
    public const byte PadStick = 0x19;
    /// <summary>A pad came (1) or went (0).</summary>
    public const byte PadConnected = 0x1A;
    /// <summary>The mouse moved with no button down.</summary>
    public const byte PointerHover = 0x1B;

    public const byte Pause = 0x20;
    public const byte Resume = 0x21;
    /// <summary>The game's screen (play area) size changed.</summary>
    public const byte ScreenSize = 0x22;
    /// <summary>The window was resized (its size, for the record: the play area keeps its own).</summary>
    public const byte WindowSize = 0x23;
    /// <summary>A control pressed by code (tests), named by its child indices from the root.</summary>
    public const byte ControlClick = 0x24;
    public const byte AdClosedFromOutside = 0x25;

    public const byte AdDecision = 0x30;
    public const byte AdReached = 0x31;

    public const byte Digest = 0x40;
    /// <summary>The session ended (window closed, quit, end of frames): the app shut down here.</summary>
    public const byte End = 0x7F;

    /// <summary>Largest decompressed recording read (some fifty hours of play); a longer one is damaged or hostile.</summary>
    public const int MaxBytes = 64 << 20;
    public const int MaxTextBytes = 1 << 20;
}
