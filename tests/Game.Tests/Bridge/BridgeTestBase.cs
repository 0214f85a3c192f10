using SoleRush.Engine;

namespace Game.Tests.Bridge;

/// <summary>A fresh process state with the scripted facade in place of the SDK, in-memory preferences and a 0.1 s headless frame.</summary>
[Collection("game")]
public abstract class BridgeTestBase : IDisposable
{
    protected readonly HeadlessHost Host;
    protected readonly FakeAdsFacade Sdk = new();

    protected BridgeTestBase()
    {
        ProcessState.ResetAll();
        EngineConsole.Echo = false;
        PlatformPreferences.UseMemory();
        SDKWrapper.Facade = Sdk;
        Host = new HeadlessHost(0.1f);
    }

    protected static SDKWrapper CreateWrapper() => SDKWrapper.EnsureCreated();

    public virtual void Dispose() => ProcessState.ResetAll();
}
