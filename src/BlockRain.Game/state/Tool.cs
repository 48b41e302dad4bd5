using System.Numerics;
using BlockRain.Engine;

namespace BlockRain.Game;

/// <summary>Process-wide switches, screen geometry, run flags and the tuning ladders.</summary>
public static class Tool
{
    public static bool isShake = true;
    public static bool isSound = true;
    public static float BlockMoveSpeed;
    public static Vector3 BlockStartPos;
    public static float cameraX;
    public static float cameraY;
    public static int playCount;
    public static int currentBGNumber;
    public static int ReStartBlock;
    public static bool isRelive;
    public static string? ClickBtnString;
    public static bool isPlayerWin;
    public static bool FirstEnter = true;
    public static bool isToAd;
    public static string? LoadPath;
    public static char[]? CookieArray;

    /// <summary>Back to the values of a fresh start (a new app run, or a test).</summary>
    public static void Reset()
    {
        isShake = true;
        isSound = true;
        BlockMoveSpeed = 0;
        BlockStartPos = default;
        cameraX = 0;
        cameraY = 0;
        playCount = 0;
        currentBGNumber = 0;
        ReStartBlock = 0;
        isRelive = false;
        ClickBtnString = null;
        isPlayerWin = false;
        FirstEnter = true;
        isToAd = false;
        LoadPath = null;
        CookieArray = null;
    }

    /// <summary>Spawn point of block rows: x −2.6, y = whole part of (camera half-height + 1).</summary>
    public static void ComputeBlockStartPos(Camera? camera)
    {
        var size = camera?.orthographicSize ?? 5f;
        BlockStartPos = new Vector3(-2.6f, MathF.Truncate(size + 1.0f), 0);
    }

    /// <summary>Every sound of the game goes through here: silent while the sound switch is off.</summary>
    public static void PlaySound(AudioSource? source)
    {
        if (isSound) source?.Play();
    }

    /// <summary>Seconds between two shots at a level.</summary>
    public static float GetTime(int level) => level switch
    {
        < 6 => 0.25f,
        < 15 => 0.2f,
        < 30 => 0.16f,
        < 50 => 0.14f,
        < 80 => 0.125f,
        < 120 => 0.11f,
        < 180 => 0.1f,
        < 250 => 0.09f,
        < 350 => 0.08f,
        < 500 => 0.07f,
        < 700 => 0.06f,
        <= 1000 => 0.05f,
        _ => 0f,
    };

    /// <summary>Tier multiplier of block hit points and fire-power prices.</summary>
    public static int GetMultiple(int level) => level switch
    {
        < 6 => 4,
        < 15 => 5,
        < 30 => 6,
        < 50 => 7,
        < 80 => 8,
        < 120 => 9,
        < 180 => 10,
        < 250 => 11,
        < 350 => 12,
        < 500 => 14,
        < 700 => 16,
        <= 1000 => 20,
        _ => 0,
    };
}
