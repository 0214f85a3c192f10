using SoleRush.Engine;
using Tessera.Native;
using Tessera.Utility;

namespace Kestrel.HyperCasual;

/// <summary>
/// A native class that sends its messages by name to a proxy object, the name published in the class's static
/// <see cref="ReceiverFieldName"/>. Opening links the proxy to its service and starts the library; closing unlinks
/// the proxy before removing it, then releases the class.
/// </summary>
internal sealed class NativeReceivingClass<TProxy> where TProxy : Component, new()
{
    public const string ReceiverFieldName = "receiverObjectName";

    private readonly string javaClassName;

    public NativeReceivingClass(string javaClassName, string defaultProxyObjectName)
    {
        this.javaClassName = javaClassName;
        ProxyObjectName = defaultProxyObjectName;
    }

    /// <summary>The open class; null before the start and after the stop.</summary>
    public NativeObject? Handle { get; private set; }

    public string ProxyObjectName { get; private set; }

    /// <summary>A failure releases the class again and propagates.</summary>
    public void Open(Action<TProxy> link, string startMethod)
    {
        var cls = NativeCall.OpenClass(javaClassName);
        try
        {
            ProxyObjectName = cls.Get<string>(ReceiverFieldName) ?? ProxyObjectName;
            link(NativeProxyObjects.GetOrCreate<TProxy>(ProxyObjectName));
            cls.Call(startMethod);
        }
        catch
        {
            cls.Dispose();
            throw;
        }
        Handle = cls;
    }

    public void Close(Action<TProxy> unlink)
    {
        if (NativeProxyObjects.Find<TProxy>(ProxyObjectName) is { } proxy)
            unlink(proxy);
        NativeProxyObjects.Remove(ProxyObjectName);
        Handle?.Dispose();
        Handle = null;
    }
}
