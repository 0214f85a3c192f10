using SoleRush.Engine;
using Tessera.CrossPromo.Vexo;

namespace Tessera.CrossPromo;

/// <summary>
/// The impression and click target classes the service creates one of each when it starts. The program's own
/// are registered by default; tests and tools may add or replace them.
/// </summary>
public static class CrossPromoTargets
{
    private static readonly object gate = new();
    private static List<Type> impressionTargets = DefaultImpressionTargets();
    private static List<Type> clickTargets = DefaultClickTargets();

    static CrossPromoTargets() => ProcessState.RegisterReset(() =>
    {
        lock (gate)
        {
            impressionTargets = DefaultImpressionTargets();
            clickTargets = DefaultClickTargets();
        }
    });

    private static List<Type> DefaultImpressionTargets() => [typeof(VexoImpressionTarget)];

    private static List<Type> DefaultClickTargets() => [typeof(RedirectAndOpenStoreClickTarget), typeof(DefaultClickTarget)];

    public static IReadOnlyList<Type> ImpressionTargets
    {
        get
        {
            lock (gate)
                return impressionTargets.ToArray();
        }
    }

    public static IReadOnlyList<Type> ClickTargets
    {
        get
        {
            lock (gate)
                return clickTargets.ToArray();
        }
    }

    public static void RegisterImpressionTarget<T>() where T : IImpressionTarget, new() => Add(impressionTargets, typeof(T));

    public static void RegisterClickTarget<T>() where T : IClickTarget, new() => Add(clickTargets, typeof(T));

    /// <summary>Forgets every registered target class (of both kinds).</summary>
    public static void Clear()
    {
        lock (gate)
        {
            impressionTargets.Clear();
            clickTargets.Clear();
        }
    }

    private static void Add(List<Type> list, Type type)
    {
        lock (gate)
            if (!list.Contains(type))
                list.Add(type);
    }
}
