using System.Runtime.InteropServices;

namespace BlockRain.Desktop;

/// <summary>
/// The Windows release is a window program, so no console opens beside the game when it is started
/// from Explorer. Started from a console, it borrows that console for --help, --version and its
/// messages; output already sent to a file or a pipe is left where it goes.
/// </summary>
internal static partial class WindowsConsole
{
    private const int AttachParentProcess = -1;
    private const int StdOutput = -11;

    public static void AttachToParent()
    {
        if (!OperatingSystem.IsWindows()) return;
        if (GetStdHandle(StdOutput) != 0) return;
        AttachConsole(AttachParentProcess);
    }

    [LibraryImport("kernel32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(int processId);

    [LibraryImport("kernel32.dll")]
    private static partial nint GetStdHandle(int handle);
}
