/*
 * Checks that application paths follow the engine's directory until CacheRuntimeValues fixes them,
 * after which a changed engine directory has no effect but an explicit assignment to
 * PersistentDataPath still does.
 */
using SoleRush.Engine;
using Tessera;

namespace Framework.Tests.Services;

public sealed class ApplicationTests : FrameworkTestBase
{
    [Fact]
    public void PathsFollowTheEngineUntilCachedAndStayFixedAfterwards()
    {
        Assert.Equal(DataDirectory, Application.PersistentDataPath);

        Application.CacheRuntimeValues();
        var other = Path.Combine(DataDirectory, "elsewhere");
        EnginePaths.DataDirectory = other;

        Assert.Equal(DataDirectory, Application.PersistentDataPath);
        Assert.Equal(EnginePaths.ShippedDataDirectory, Application.DataPath);
        Application.PersistentDataPath = other;
        Assert.Equal(other, Application.PersistentDataPath);
    }
}
