using System.Reflection;

namespace SoleRush.App;

/// <summary>
/// Framework helpers that are made through reflection on first use — the sorting helper behind an array sort or a
/// binary search, the default comparer of a type — so no call in any IL names them and preparing methods cannot
/// reach them. For a call found in the app's code, the helper is made and run here once, on throwaway arrays of
/// default values, so its code is compiled; a comparer's members are returned for compiling too. Nothing the game
/// holds is touched.
/// </summary>
internal static class ReflectionMadeHelpers
{
    /// <summary>Longer than the sorts' insertion-sort cut-off, so a throwaway sort runs all of its steps.</summary>
    private const int ThrowawayLength = 20;

    /// <summary>Makes <paramref name="callee"/>'s helper if it has one; returns the members still to compile.</summary>
    public static IEnumerable<MethodBase> For(MethodBase callee)
    {
        try
        {
            return Make(callee) is { } comparer ? JitWarmUp.MethodsOf(comparer.GetType()) : [];
        }
        catch (Exception e) when (e is TargetInvocationException or ArgumentException or InvalidOperationException or NotSupportedException or MemberAccessException)
        {
            // A type whose defaults cannot be compared gets its helper on first real use, as before.
            return [];
        }
    }

    private static object? Make(MethodBase callee)
    {
        if (callee is not MethodInfo method || method.ContainsGenericParameters)
            return null;
        var declaring = method.DeclaringType;
        if (declaring is { IsConstructedGenericType: true } && method.Name == "get_Default" && method.IsStatic &&
            declaring.GetGenericTypeDefinition() is var definition && (definition == typeof(EqualityComparer<>) || definition == typeof(Comparer<>)))
            return method.Invoke(null, null);
        if (declaring != typeof(Array) || !method.IsGenericMethod)
            return null;
        var parameters = method.GetParameters();
        var arguments = method.GetGenericArguments();
        if (method.Name == nameof(Array.Sort) && parameters.Length == arguments.Length && Array.TrueForAll(parameters, p => p.ParameterType.IsSZArray))
            method.Invoke(null, Array.ConvertAll(arguments, a => (object)Array.CreateInstance(a, ThrowawayLength)));
        else if (method.Name == nameof(Array.BinarySearch) && parameters.Length == 2 && arguments.Length == 1)
            method.Invoke(null, [Array.CreateInstance(arguments[0], ThrowawayLength), arguments[0].IsValueType ? Activator.CreateInstance(arguments[0]) : null]);
        return null;
    }
}
