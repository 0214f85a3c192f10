/*
 * Provides call sites with known namespace, class and method names, so that the logger tests can
 * match the categories generated from a caller against their filters. The methods do nothing but
 * log; renaming or moving one changes its categories and breaks the tests that spell them out.
 */
using System.Runtime.CompilerServices;
using Tessera;

// Callers in the namespaces category filters look at; NoInlining keeps their frames on the stack.
namespace Tessera.CrossPromo
{
    public static class CrossPromoCaller
    {
        [MethodImpl(MethodImplOptions.NoInlining)]
        public static void Write(Severity severity, uint priority)
        {
            // Info and Warning are matched exactly; any other value, combined flags included, is
            // logged as an error.
            if (severity == Severity.Info)
                Log.Info("message", priority);
            else if (severity == Severity.Warning)
                Log.Warning("message", priority);
            else
                Log.Error("message", priority);
        }

        [MethodImpl(MethodImplOptions.NoInlining)]
        public static async Task WriteAfterAwaitAsync()
        {
            // Yielding moves the log call into a continuation, where the running frame is the
            // compiler's state machine and not this method.
            await Task.Yield();
            Log.Info("after await", 5);
        }
    }
}

namespace Tessera.Assets
{
    public static class AssetsCaller
    {
        [MethodImpl(MethodImplOptions.NoInlining)]
        public static void Write(Severity severity, uint priority)
        {
            if (severity == Severity.Info)
                Log.Info("message", priority);
            else if (severity == Severity.Warning)
                Log.Warning("message", priority);
            else
                Log.Error("message", priority);
        }
    }
}

public static class NoNamespaceCaller
{
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void Call() => Log.Warning("from the global namespace");
}
