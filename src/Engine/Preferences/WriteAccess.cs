using System.Runtime.InteropServices;

namespace SoleRush.Engine;

/// <summary>
/// Whether this process may write a file or a directory, as the system would decide at the next write: permission
/// bits, a read-only mount, and the superuser's exemption from the bits all count. Asked before opening a store,
/// so a read-only store is read instead of failing half-way through the open.
/// </summary>
internal static class WriteAccess
{
    private const int W_OK = 2;

    public static bool Allowed(string path)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS() && !OperatingSystem.IsFreeBSD())
            return true;
        return access(path, W_OK) == 0;
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int access([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int mode);
}
