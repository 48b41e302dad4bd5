namespace BlockRain.Tests;

/// <summary>
/// A folder of one test's own in the temporary folder (made by whoever first writes there), deleted with
/// everything in it when disposed. It stands for its path wherever a string is taken.
/// </summary>
public sealed class TempFolder : IDisposable
{
    public TempFolder(string name) =>
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "blockrain-" + name + "-" + Guid.NewGuid().ToString("N"));

    public string Path { get; }

    public static implicit operator string(TempFolder folder) => folder.Path;

    public override string ToString() => Path;

    public void Dispose()
    {
        try { Directory.Delete(Path, true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
