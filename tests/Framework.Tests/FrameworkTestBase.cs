using SoleRush.Engine;
using Tessera.Utility;

namespace Framework.Tests;

/// <summary>
/// Each test gets a fresh process state, a headless host on this thread (also the framework's main thread),
/// an in-memory preference store and its own temporary data directory.
/// </summary>
[Collection("framework")]
public abstract class FrameworkTestBase : IDisposable
{
    protected readonly HeadlessHost Host;
    protected readonly string DataDirectory;

    protected FrameworkTestBase()
    {
        ProcessState.ResetAll();
        EngineConsole.Echo = false;
        DataDirectory = Path.Combine(Path.GetTempPath(), "framework-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDirectory);
        EnginePaths.DataDirectory = DataDirectory;
        PlatformPreferences.UseMemory();
        Host = new HeadlessHost(0.1f);
        ThreadUtility.SetMainThreadId();
    }

    /// <summary>Makes <paramref name="json"/> the shipped framework configuration for this test.</summary>
    protected static void UseConfig(string json) => TextResources.Override("Core/config", json);

    protected static IEnumerable<string> ConsoleTexts(ConsoleLevel? level = null) =>
        EngineConsole.Lines.Where(l => level is null || l.Level == level).Select(l => l.Text);

    protected static int ConsoleCount(string fragment, ConsoleLevel? level = null) =>
        ConsoleTexts(level).Count(t => t.Contains(fragment, StringComparison.Ordinal));

    public virtual void Dispose()
    {
        ProcessState.ResetAll();
        try
        {
            Directory.Delete(DataDirectory, recursive: true);
        }
        catch (IOException)
        {
        }
        GC.SuppressFinalize(this);
    }
}

[CollectionDefinition("framework", DisableParallelization = true)]
public sealed class FrameworkCollection;
