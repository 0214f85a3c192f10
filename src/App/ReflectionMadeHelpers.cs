using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace SoleRush.App;

/// <summary>
/// Framework helpers that are made through reflection on first use — the sorting helper behind an array sort or a
/// binary search, the default comparer of a type, the JSON metadata and converter of a type serialized with the
/// default options — so no call in any IL names them and preparing methods cannot reach them. For a call found in
/// the app's code, the helper is made (a sort is run on throwaway arrays of default values) here once, so its code
/// is compiled; the members of a comparer or converter are returned for compiling too. Nothing the game holds is
/// touched: the framework only caches what it would make on the first real call.
/// </summary>
internal static class ReflectionMadeHelpers
{
    /// <summary>Longer than the sorts' insertion-sort cut-off, so a throwaway sort runs all of its steps.</summary>
    private const int ThrowawayLength = 20;

    /// <summary>
    /// The kinds of value the SDK's records and messages hold as objects; texts of a few lengths, because the check
    /// for characters to escape takes a different path for short, medium and long texts.
    /// </summary>
    private static readonly Dictionary<string, object> PlainValues = new()
    {
        ["text"] = "text",
        ["twelve chars"] = "twelve chars",
        ["a text long enough for the widest vector path"] = "a text long enough for the widest vector path",
        ["fraction"] = 0.5,
        ["long"] = 1L,
        ["int"] = 1,
        ["bool"] = true,
    };

    /// <summary>Makes <paramref name="callee"/>'s helper if it has one; returns the members still to compile.</summary>
    public static IEnumerable<MethodBase> For(MethodBase callee)
    {
        try
        {
            return Make(callee).SelectMany(helper => JitWarmUp.MethodsOf(helper.GetType())).ToList();
        }
        catch (Exception e) when (e is TargetInvocationException or ArgumentException or InvalidOperationException or NotSupportedException or MemberAccessException)
        {
            // A type whose defaults cannot be compared gets its helper on first real use, as before.
            return [];
        }
    }

    private static IEnumerable<object> Make(MethodBase callee)
    {
        if (callee is not MethodInfo method || method.ContainsGenericParameters)
            return [];
        var declaring = method.DeclaringType;
        if (declaring is { IsConstructedGenericType: true } && method.Name == "get_Default" && method.IsStatic &&
            declaring.GetGenericTypeDefinition() is var definition && (definition == typeof(EqualityComparer<>) || definition == typeof(Comparer<>)))
            return method.Invoke(null, null) is { } comparer ? [comparer] : [];
        if (declaring == typeof(JsonSerializer) && method.IsGenericMethod && method.GetGenericArguments() is [var serialized] &&
            !Array.Exists(method.GetParameters(), p => typeof(JsonTypeInfo).IsAssignableFrom(p.ParameterType)))
            return ConvertersOf(serialized);
        if (declaring != typeof(Array) || !method.IsGenericMethod)
            return [];
        var parameters = method.GetParameters();
        var arguments = method.GetGenericArguments();
        if (method.Name == nameof(Array.Sort) && parameters.Length == arguments.Length && Array.TrueForAll(parameters, p => p.ParameterType.IsSZArray))
            method.Invoke(null, Array.ConvertAll(arguments, a => (object)Array.CreateInstance(a, ThrowawayLength)));
        else if (method.Name == nameof(Array.BinarySearch) && parameters.Length == 2 && arguments.Length == 1)
            method.Invoke(null, [Array.CreateInstance(arguments[0], ThrowawayLength), arguments[0].IsValueType ? Activator.CreateInstance(arguments[0]) : null]);
        return [];
    }

    /// <summary>The default options' converter of the type, with those of its keys and elements (a dictionary's, a list's).</summary>
    private static IEnumerable<object> ConvertersOf(Type serialized)
    {
        var info = JsonSerializerOptions.Default.GetTypeInfo(serialized);
        yield return info.Converter;
        foreach (var part in new[] { info.KeyType, info.ElementType })
            if (part is not null)
                yield return JsonSerializerOptions.Default.GetTypeInfo(part).Converter;
        if (serialized == typeof(object) || info.KeyType == typeof(object) || info.ElementType == typeof(object))
            SerializeAsObjects();
    }

    /// <summary>
    /// A value held as an object is written by the metadata of its own type, made on the first such value (for a
    /// text, that of a collection of characters, which is what the first ad impression's record would stall on).
    /// </summary>
    private static void SerializeAsObjects() => JsonSerializer.Serialize(PlainValues, typeof(object));
}
