using System.Reflection;
using System.Runtime.CompilerServices;

namespace SoleRush.App;

/// <summary>
/// Compiles the app's own code on a background thread while the start screen shows, so the first race (and the
/// first of every screen) does not stall the main thread on the JIT. Open generic methods are left out: they are
/// compiled for their type arguments when first called.
/// </summary>
public static class JitWarmUp
{
    internal const BindingFlags Everything = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    /// <summary>Starts compiling every method of the assemblies, in the order given; returns the thread doing it.</summary>
    public static Thread Start(params Assembly[] assemblies)
    {
        var thread = new Thread(() => Prepare(assemblies)) { IsBackground = true, Name = "JIT warm-up", Priority = ThreadPriority.BelowNormal };
        thread.Start();
        return thread;
    }

    /// <summary>
    /// Compiles the methods now, then the methods of the generic types over value types that they keep in fields
    /// or locals (List&lt;Vector3&gt;, a dictionary keyed by an enum …), whose code is not shared and would otherwise be
    /// compiled at first use, then the generic instantiations they call (a shuffle of an enum list, a sort by value
    /// keys, LINQ over pairs) and, a few calls deep, what those call, and the framework's helpers for the arrays of
    /// value types they keep, take or return; returns how many methods were compiled.
    /// </summary>
    public static int Prepare(IEnumerable<Assembly> assemblies)
    {
        var prepared = 0;
        var instantiations = new HashSet<Type>();
        var instantiationsDone = new HashSet<Type>();
        var arrayElements = new HashSet<Type>();
        var arrayElementsDone = new HashSet<Type>();
        var called = new WarmUpCalls();
        // One assembly at a time, with what it reaches, so the code needed first is ready first.
        foreach (var assembly in assemblies)
        {
            foreach (var type in TypesOf(assembly))
            {
                if (type.ContainsGenericParameters)
                    continue;
                foreach (var field in type.GetFields(Everything))
                {
                    NoteInstantiation(field.FieldType, instantiations);
                    ArrayHelpers.Note(field.FieldType, arrayElements);
                }
                foreach (var method in MethodsOf(type))
                    if (TryPrepare(method))
                    {
                        prepared++;
                        NoteLocals(method, instantiations, arrayElements);
                        called.NoteCallsOf(method, depth: 0);
                    }
            }
            foreach (var type in instantiations.Where(instantiationsDone.Add).ToList())
                foreach (var method in MethodsOf(type))
                    if (TryPrepare(method))
                        prepared++;
            // The calls can reach arrays of new element types, whose helpers make calls of their own.
            do
            {
                while (called.Next() is ({ } method, var depth))
                    if (TryPrepare(method))
                    {
                        prepared++;
                        NoteSignature(method, arrayElements);
                        called.NoteCallsOf(method, depth);
                    }
                foreach (var element in arrayElements.Where(arrayElementsDone.Add).ToList())
                    foreach (var method in ArrayHelpers.For(element))
                        if (TryPrepare(method))
                        {
                            prepared++;
                            called.NoteCallsOf(method, depth: 1);
                        }
            }
            while (called.HasPending);
        }
        return prepared;
    }

    /// <summary>Notes the arrays a method takes or returns; a signature that cannot be read only means fewer are found.</summary>
    private static void NoteSignature(MethodBase method, HashSet<Type> arrayElements)
    {
        try
        {
            if (method is MethodInfo info)
                ArrayHelpers.Note(info.ReturnType, arrayElements);
            foreach (var parameter in method.GetParameters())
                ArrayHelpers.Note(parameter.ParameterType, arrayElements);
        }
        catch (Exception e) when (e is TypeLoadException or FileNotFoundException or BadImageFormatException)
        {
            // The warm-up thread must not end the game over a method it could not read.
        }
    }

    internal static IEnumerable<MethodBase> MethodsOf(Type type) =>
        type.GetMethods(Everything).Cast<MethodBase>().Concat(type.GetConstructors(Everything));

    /// <summary>Notes the generic instantiations among a method's locals, and the arrays it takes, keeps or returns.</summary>
    private static void NoteLocals(MethodBase method, HashSet<Type> instantiations, HashSet<Type> arrayElements)
    {
        NoteSignature(method, arrayElements);
        try
        {
            if (method.GetMethodBody() is { } body)
                foreach (var local in body.LocalVariables)
                {
                    NoteInstantiation(local.LocalType, instantiations);
                    ArrayHelpers.Note(local.LocalType, arrayElements);
                }
        }
        catch (Exception e) when (e is InvalidOperationException or TypeLoadException or BadImageFormatException)
        {
            // A body that cannot be read only means fewer instantiations are found.
        }
    }

    private static void NoteInstantiation(Type type, HashSet<Type> instantiations)
    {
        while (type.HasElementType)
            type = type.GetElementType()!;
        if (!type.IsConstructedGenericType || type.ContainsGenericParameters || !instantiations.Add(type))
            return;
        if (!Array.Exists(type.GenericTypeArguments, a => a.IsValueType))
            instantiations.Remove(type);
        foreach (var argument in type.GenericTypeArguments)
            NoteInstantiation(argument, instantiations);
    }

    private static bool TryPrepare(MethodBase method)
    {
        if (method.IsAbstract || method.ContainsGenericParameters || (method.MethodImplementationFlags & MethodImplAttributes.InternalCall) != 0 ||
            (method.Attributes & MethodAttributes.PinvokeImpl) != 0 || method.DeclaringType?.IsInterface == true)
            return false;
        try
        {
            // A virtual method has no entry point of its own until one is asked for, and without one PrepareMethod
            // compiles nothing (iterators' MoveNext, overridable methods, interface implementations).
            if (method.IsVirtual)
                method.MethodHandle.GetFunctionPointer();
            RuntimeHelpers.PrepareMethod(method.MethodHandle);
            return true;
        }
        catch (Exception e) when (e is ArgumentException or BadImageFormatException or TypeLoadException or MissingMethodException or InvalidProgramException or NotSupportedException)
        {
            // Some methods cannot be compiled ahead of a call (odd signatures); they are compiled when first called.
            return false;
        }
    }

    private static Type[] TypesOf(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            return e.Types.OfType<Type>().ToArray();
        }
    }
}
