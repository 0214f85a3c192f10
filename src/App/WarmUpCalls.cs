using System.Reflection;

namespace SoleRush.App;

/// <summary>
/// The generic instantiations the app's code calls (a shuffle of an enum list, a sort by value keys, LINQ over
/// pairs), which preparing its own methods does not compile, followed a few calls deep, with the helpers the
/// framework makes for them by reflection and the boxes of async state machines; each is queued once.
/// </summary>
internal sealed class WarmUpCalls
{
    /// <summary>How many calls deep the instantiations are followed from the app's own code.</summary>
    private const int MaxDepth = 3;

    private readonly HashSet<MethodBase> seen = new();
    private readonly Queue<(MethodBase Method, int Depth)> pending = new();

    public void NoteCallsOf(MethodBase caller, int depth)
    {
        if (depth >= MaxDepth)
            return;
        foreach (var callee in CalledMethods.Of(caller))
            if (IsClosedInstantiation(callee) && seen.Add(callee))
            {
                pending.Enqueue((callee, depth + 1));
                foreach (var member in ReflectionMadeHelpers.For(callee).Concat(StateMachineBoxes.For(callee)))
                    if (!member.ContainsGenericParameters && seen.Add(member))
                        pending.Enqueue((member, MaxDepth));
            }
    }

    public (MethodBase, int)? Next() => pending.TryDequeue(out var next) ? next : null;

    public bool HasPending => pending.Count > 0;

    private static bool IsClosedInstantiation(MethodBase method) =>
        !method.ContainsGenericParameters && (method.IsGenericMethod || method.DeclaringType?.IsConstructedGenericType == true);
}
