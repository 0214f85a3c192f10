/*
 * Stores a format string with its arguments, and argsCount records which constructor ran so that
 * GetMessage can choose the matching string.Format call.
 */
namespace Tessera.FilteredLogger;

/// <summary>A format call kept unevaluated until some output accepts the message.</summary>
public readonly record struct MessageArgs
{
    /// <summary><see cref="argsCount"/> value meaning "format with <see cref="parameters"/>".</summary>
    public const short ParametersArgsCount = short.MaxValue;

    public readonly string format;
    public readonly object? arg1;
    public readonly object? arg2;
    public readonly object? arg3;
    public readonly short argsCount;
    public readonly object?[]? parameters;

    /// <summary>
    /// Leaves argsCount at 0, so GetMessage returns the text verbatim and braces in it are not
    /// interpreted.
    /// </summary>
    public MessageArgs(string format)
    {
        this.format = format;
    }

    public MessageArgs(string format, object? arg1)
    {
        this.format = format;
        this.arg1 = arg1;
        argsCount = 1;
    }

    public MessageArgs(string format, object? arg1, object? arg2)
    {
        this.format = format;
        this.arg1 = arg1;
        this.arg2 = arg2;
        argsCount = 2;
    }

    public MessageArgs(string format, object? arg1, object? arg2, object? arg3)
    {
        this.format = format;
        this.arg1 = arg1;
        this.arg2 = arg2;
        this.arg3 = arg3;
        argsCount = 3;
    }

    /// <summary>
    /// Marks the array form even when the array is null; GetMessage then formats with no arguments.
    /// </summary>
    public MessageArgs(string format, object?[]? parameters)
    {
        this.format = format;
        this.parameters = parameters;
        argsCount = ParametersArgsCount;
    }

    public string GetMessage()
    {
        // A default struct has a null format and yields an empty string.
        var text = format ?? string.Empty;
        // For example, "{0}/{1}" with 3 and 5 has argsCount 2 and gives "3/5".
        return argsCount switch
        {
            0 => text,
            1 => string.Format(text, arg1),
            2 => string.Format(text, arg1, arg2),
            3 => string.Format(text, arg1, arg2, arg3),
            _ => string.Format(text, parameters ?? Array.Empty<object?>()),
        };
    }
}
