using System.Collections;
using System.Reflection;

namespace SoleRush.Engine;

/// <summary>
/// A handle to a native object (or class). Calls go by method name to the stand-in's public methods;
/// fields by name to its public fields or properties. Results that are not plain values come back as handles.
/// Handles are released with <see cref="Dispose"/>; the stand-in can count releases.
/// </summary>
public sealed class NativeObject : IDisposable
{
    internal NativeObject(object target, string? className = null)
    {
        Target = target;
        ClassName = className ?? target.GetType().Name;
    }

    public object Target { get; }

    public string ClassName { get; }

    public bool IsDisposed { get; private set; }

    /// <summary>Calls a method; throws <see cref="MissingMethodException"/> when the stand-in has no such method.</summary>
    public object? Call(string method, params object?[] args)
    {
        if (IsDisposed)
            throw new ObjectDisposedException(ClassName);
        var m = FindMethod(method, args.Length)
            ?? throw new MissingMethodException($"{ClassName}.{method} with {args.Length} argument(s) does not exist");
        try
        {
            return Wrap(m.Invoke(Target, Convert(m, args)));
        }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e.InnerException).Throw();
            throw;
        }
    }

    public T Call<T>(string method, params object?[] args) => Cast<T>(Call(method, args));

    public T Get<T>(string field)
    {
        if (IsDisposed)
            throw new ObjectDisposedException(ClassName);
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public;
        var t = Target.GetType();
        object? value;
        if (t.GetField(field, flags) is { } f)
            value = f.GetValue(Target);
        else if (t.GetProperty(field, flags) is { } p)
            value = p.GetValue(Target);
        else
            throw new MissingFieldException($"{ClassName}.{field} does not exist");
        return Cast<T>(Wrap(value));
    }

    public void Dispose()
    {
        if (IsDisposed)
            return;
        IsDisposed = true;
        (Target as INativeReleasable)?.OnReleased();
    }

    private MethodInfo? FindMethod(string name, int argc)
    {
        foreach (var m in Target.GetType().GetMethods(BindingFlags.Instance | BindingFlags.Public))
            if (m.Name == name && m.GetParameters().Length == argc)
                return m;
        return null;
    }

    private static object?[] Convert(MethodInfo m, object?[] args)
    {
        var ps = m.GetParameters();
        var result = new object?[args.Length];
        for (var i = 0; i < args.Length; i++)
        {
            var a = args[i] is NativeObject h ? h.Target : args[i];
            var pt = ps[i].ParameterType;
            result[i] = a is null || pt.IsInstanceOfType(a) ? a : System.Convert.ChangeType(a, pt, System.Globalization.CultureInfo.InvariantCulture);
        }
        return result;
    }

    private static object? Wrap(object? value) =>
        value is null or string or bool or int or long or float or double or NativeObject || value.GetType().IsEnum
            ? value
            : new NativeObject(value);

    private static T Cast<T>(object? value)
    {
        if (value is null)
            return default!;
        if (value is T t)
            return t;
        if (value is NativeObject h && h.Target is T inner)
            return inner;
        return (T)System.Convert.ChangeType(value, typeof(T), System.Globalization.CultureInfo.InvariantCulture);
    }
}

/// <summary>Implemented by stand-ins that want to know when a handle to them is released.</summary>
public interface INativeReleasable
{
    void OnReleased();
}

/// <summary>A native list as the stand-ins return it: <c>size()</c> and <c>get(int)</c>.</summary>
public sealed class NativeList(IList items)
{
    public int size() => items.Count;

    public object? get(int index) => items[index];
}
