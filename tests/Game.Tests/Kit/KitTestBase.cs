using SoleRush.Engine;

namespace Game.Tests.Kit;

/// <summary>A fresh engine world per test, console echo off.</summary>
[Collection("game")]
public abstract class KitTestBase : IDisposable
{
    protected readonly HeadlessHost Host;

    protected KitTestBase()
    {
        ProcessState.ResetAll();
        EngineConsole.Echo = false;
        Host = new HeadlessHost();
    }

    public virtual void Dispose() => ProcessState.ResetAll();
}
