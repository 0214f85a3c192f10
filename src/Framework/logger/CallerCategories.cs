using System.Diagnostics;
using System.Reflection;

namespace Tessera.FilteredLogger;

/// <summary>Derives a message's categories from the first calling method outside the logger.</summary>
internal static class CallerCategories
{
    /// <summary>Appends the categories of the caller to <paramref name="categories"/>; leaves it untouched when no caller is found.</summary>
    public static void Generate(ref List<string>? categories, string logClassName, string loggerClassName)
    {
        var trace = new StackTrace(1, false);
        for (var i = 0; i < trace.FrameCount; i++)
        {
            var method = trace.GetFrame(i)?.GetMethod();
            var type = method?.DeclaringType;
            if (method is null || type is null)
                continue;
            var fullName = type.FullName;
            if (fullName == logClassName || fullName == loggerClassName)
                continue;
            var (owner, methodName) = Unwrap(type, method);
            AppendFrom(ref categories, owner, methodName);
            return;
        }
    }

    /// <summary>Categories of a call from <paramref name="methodName"/> of <paramref name="type"/>.</summary>
    internal static void AppendFrom(ref List<string>? categories, Type type, string methodName)
    {
        categories ??= new List<string>();
        var typeName = type.Name;
        if (type.IsGenericType)
        {
            var tick = typeName.IndexOf('`');
            if (tick > 0)
                typeName = typeName[..tick];
        }
        if (string.IsNullOrEmpty(type.Namespace))
        {
            categories.Add(typeName);
            return;
        }
        var qualified = type.Namespace + "." + typeName + "." + methodName;
        for (var dot = qualified.IndexOf('.'); dot >= 0; dot = qualified.IndexOf('.', dot + 1))
            categories.Add(qualified[..dot]);
        categories.Add(qualified);
    }

    /// <summary>
    /// Maps compiler-made frames (async state machines, lambdas, local functions) back to the method
    /// the developer wrote, so an awaited call is categorised like a plain one.
    /// </summary>
    private static (Type Owner, string Method) Unwrap(Type type, MethodBase method)
    {
        var methodName = SourceName(method.Name);
        var owner = type;
        while (owner.Name.StartsWith('<') && owner.DeclaringType is not null)
        {
            var fromType = SourceName(owner.Name);
            if (fromType.Length > 0)
                methodName = fromType;
            owner = owner.DeclaringType;
        }
        return (owner, methodName);
    }

    /// <summary>"&lt;Run&gt;b__0_0" → "Run"; "&lt;&gt;c" → ""; plain names are kept.</summary>
    private static string SourceName(string name)
    {
        if (!name.StartsWith('<'))
            return name;
        var close = name.IndexOf('>');
        return close > 1 ? name[1..close] : string.Empty;
    }
}
