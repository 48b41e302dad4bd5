namespace BlockRain.Desktop;

/// <summary>Whether a file the program is asked to write (a screenshot, a report) can go where it was asked, found out before playing.</summary>
internal static class OutputPath
{
    /// <summary>Null when the file's folder exists or could be made and the name is not a folder, else why not.</summary>
    public static string? Problem(string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            if (Directory.Exists(full)) return "that is a folder";
            var dir = Path.GetDirectoryName(full);
            // The system's own words for a path through a file ("already exists") would only puzzle.
            for (var up = dir; !string.IsNullOrEmpty(up); up = Path.GetDirectoryName(up))
            {
                if (Directory.Exists(up)) break;
                if (File.Exists(up)) return $"{up} is a file, not a folder";
            }
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return e.Message;
        }
    }
}
