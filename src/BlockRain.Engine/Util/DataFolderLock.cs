namespace BlockRain.Engine;

/// <summary>
/// One game per data folder: an exclusive lock on a file in it, held for the life of the process. The
/// operating system drops the lock when the process ends, however it ends, so a crash never leaves the
/// folder locked.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "BlockRain.lock";

    private readonly FileStream? _stream;

    private DataFolderLock(FileStream? stream) { _stream = stream; }

    /// <summary>True when this process holds the folder (false when the lock file could not be made at all).</summary>
    public bool Held => _stream != null;

    /// <summary>
    /// Takes the folder. Returns null when another process holds it; a lock that cannot be made (a folder
    /// that cannot be written) gives an object that holds nothing, since nothing can be saved there anyway.
    /// </summary>
    public static DataFolderLock? TryAcquire(string dir)
    {
        var path = Path.Combine(dir, FileName);
        try
        {
            Directory.CreateDirectory(dir);
            if (FileKind.Of(path).Kind is FileKindOf.SymbolicLink or FileKindOf.Special) File.Delete(path);
            // On Unix .NET takes FileShare.None as flock(LOCK_EX | LOCK_NB); on Windows it is a share lock.
            return new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, 1, FileOptions.None));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (e is IOException && !IsPathProblem(e) && FileKind.Of(path).Kind == FileKindOf.Regular && HeldByOther(path)) return null;
            return new DataFolderLock(null);
        }
    }

    private static bool IsPathProblem(Exception e) => e is FileNotFoundException or DirectoryNotFoundException or PathTooLongException;

    /// <summary>The lock file opens when shared: so what failed was the exclusive lock, held by someone else.</summary>
    private static bool HeldByOther(string path)
    {
        try
        {
            using var probe = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, 1, FileOptions.None);
            return false;
        }
        catch (IOException) { return true; }
        catch (UnauthorizedAccessException) { return false; }
    }

    public void Dispose() => _stream?.Dispose();
}
