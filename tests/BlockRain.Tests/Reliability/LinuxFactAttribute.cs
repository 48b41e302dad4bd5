namespace BlockRain.Tests;

/// <summary>A test of Linux behaviour (its files, signals, X11): skipped, visibly, on other systems.</summary>
public sealed class LinuxFactAttribute : FactAttribute
{
    public const string NotLinux = "tests behaviour of Linux (its files, signals or X11)";

    public LinuxFactAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = NotLinux;
    }
}

/// <summary>As <see cref="LinuxFactAttribute"/>, for a table of cases.</summary>
public sealed class LinuxTheoryAttribute : TheoryAttribute
{
    public LinuxTheoryAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = LinuxFactAttribute.NotLinux;
    }
}
