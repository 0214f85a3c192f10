using SoleRush.Tools.CrossPromoBackend;

namespace App.Tests;

/// <summary>A temporary directory and the local cross-promotion backend on a free port, for tests that run the real app against it.</summary>
public abstract class CrossPromoBackendFixture : IAsyncLifetime
{
    protected TempDirectory Temp { get; } = new();

    protected BackendServer Backend { get; private set; } = null!;

    public async Task InitializeAsync() => Backend = await BackendServer.StartAsync(Scenario.Load(BackendServer.DefaultScenarioPath));

    public async Task DisposeAsync()
    {
        await Backend.DisposeAsync();
        Temp.Dispose();
    }
}
