namespace BlockRain.Desktop;

/// <summary>Outcome of reading the command line: options to run with, a request for help or for the version, or an error.</summary>
internal sealed record ParseResult(LaunchOptions? Options, bool Help, string? Error, bool Version = false)
{
    public static ParseResult ShowVersion() => new(null, false, null, Version: true);
    public static ParseResult Run(LaunchOptions options) => new(options, false, null);
    public static ParseResult ShowHelp() => new(null, true, null);
    public static ParseResult Fail(string error) => new(null, false, error);
}
