using SoleRush.Engine;

namespace Engine.Tests;

/// <summary>Each test gets a fresh engine world and a headless host; console echo is off.</summary>
[Collection("engine")]
public abstract class EngineTestBase : IDisposable
{
    protected readonly HeadlessHost Host;

    protected EngineTestBase()
    {
        ProcessState.ResetAll();
        EngineConsole.Echo = false;
        Host = new HeadlessHost(0.1f);
    }

    public virtual void Dispose() => ProcessState.ResetAll();
}

[CollectionDefinition("engine", DisableParallelization = true)]
public sealed class EngineCollection;
