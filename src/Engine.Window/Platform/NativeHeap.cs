using System.Runtime.InteropServices;

namespace SoleRush.Engine.Window;

/// <summary>
/// The C library allocator's settings for a window run, and its trim. glibc gives threads that allocate at the same time arenas of
/// their own, each keeping what was freed in it; the software renderer's threads and the runtime's leave several
/// half-empty ones behind. One arena is enough for a game that allocates little once running.
/// </summary>
public static partial class NativeHeap
{
    private const int ArenaMax = -8;

    /// <summary>Call before other threads start; does nothing outside glibc.</summary>
    public static void UseOneArena()
    {
        if (!OperatingSystem.IsLinux())
            return;
        try
        {
            Mallopt(ArenaMax, 1);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Another C library: its own arena policy stands.
        }
    }

    /// <summary>Returns the free pages inside the allocator's heap to the system; does nothing outside glibc.</summary>
    public static void Trim()
    {
        if (!OperatingSystem.IsLinux())
            return;
        try
        {
            MallocTrim(0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Another C library keeps its own pages.
        }
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int Mallopt(int parameter, int value);

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);
}
