namespace Tessera.FilteredLogger;

/// <summary>
/// A message that is only turned into text when an output accepts it. Structs behind a generic
/// constraint keep the rejected path free of allocations (no boxing, no closures).
/// </summary>
internal interface IMessageSource
{
    object? Build();
}

internal readonly struct ValueMessage(object? message) : IMessageSource
{
    public object? Build() => message;
}

internal readonly struct BuilderMessage(Func<string>? builder) : IMessageSource
{
    public object? Build() => builder?.Invoke();
}

internal readonly struct ArgsMessage(in MessageArgs args) : IMessageSource
{
    private readonly MessageArgs args = args;

    public object? Build() => args.GetMessage();
}

internal readonly struct FormatMessage<T1>(string format, T1 arg1) : IMessageSource
{
    public object? Build() => new MessageArgs(format, arg1).GetMessage();
}

internal readonly struct FormatMessage<T1, T2>(string format, T1 arg1, T2 arg2) : IMessageSource
{
    public object? Build() => new MessageArgs(format, arg1, arg2).GetMessage();
}

internal readonly struct FormatMessage<T1, T2, T3>(string format, T1 arg1, T2 arg2, T3 arg3) : IMessageSource
{
    public object? Build() => new MessageArgs(format, arg1, arg2, arg3).GetMessage();
}
