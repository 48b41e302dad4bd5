using System.Reflection;

namespace BlockRain.Game;

/// <summary>The game's version, as the build stamps it (Version in Directory.Build.props).</summary>
public static class GameVersion
{
    /// <summary>"1.2.3": the informational version, without any build suffix.</summary>
    public static string Text { get; } = Read();

    private static string Read()
    {
        var v = typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (string.IsNullOrEmpty(v)) return "0.0.0";
        var plus = v.IndexOf('+', StringComparison.Ordinal);
        return plus < 0 ? v : v[..plus];
    }
}
