using System.Reflection;

namespace SoleRush.App;

/// <summary>
/// An array of a value type used through the collection interfaces (Contains, Count, CopyTo, a foreach over an
/// IEnumerable) runs helpers the framework makes for that element type, which no call in the app names: the
/// array's collection methods and its enumerator. They are returned for compiling, with what they call.
/// </summary>
internal static class ArrayHelpers
{
    private static readonly Type? Helper = typeof(object).Assembly.GetType("System.SZArrayHelper");

    private static readonly Type? Enumerator = typeof(object).Assembly.GetType("System.SZGenericArrayEnumerator`1");

    private static readonly Type[] CollectionInterfaces =
        [typeof(IEnumerable<>), typeof(ICollection<>), typeof(IList<>), typeof(IReadOnlyCollection<>), typeof(IReadOnlyList<>)];

    /// <summary>
    /// Notes the element types a type can hold as an array: of a one-dimensional array, and of a collection interface
    /// (which an array may stand behind), also among a generic type's arguments. A reference type's helpers are shared
    /// by all reference types, so they are noted as object's.
    /// </summary>
    public static void Note(Type type, HashSet<Type> elements)
    {
        if (type.IsSZArray && type.GetElementType() is { } element)
            NoteElement(element, elements);
        else if (type.IsConstructedGenericType && !type.ContainsGenericParameters)
        {
            if (type.IsInterface && Array.IndexOf(CollectionInterfaces, type.GetGenericTypeDefinition()) >= 0)
                NoteElement(type.GenericTypeArguments[0], elements);
            foreach (var argument in type.GenericTypeArguments)
                Note(argument, elements);
        }
    }

    private static void NoteElement(Type element, HashSet<Type> elements)
    {
        if (element.ContainsGenericParameters || element.IsPointer || element.IsByRefLike)
            return;
        elements.Add(element.IsValueType ? element : typeof(object));
    }

    public static IEnumerable<MethodBase> For(Type element)
    {
        var methods = new List<MethodBase>();
        try
        {
            if (Helper is not null)
                foreach (var method in Helper.GetMethods(JitWarmUp.Everything))
                    if (method.IsGenericMethodDefinition && method.GetGenericArguments().Length == 1)
                        methods.Add(method.MakeGenericMethod(element));
            if (Enumerator is not null)
                methods.AddRange(JitWarmUp.MethodsOf(Enumerator.MakeGenericType(element)));
        }
        catch (ArgumentException)
        {
            // An element type the helpers do not accept (a by-ref-like struct): compiled on first use, as before.
        }
        return methods;
    }
}
