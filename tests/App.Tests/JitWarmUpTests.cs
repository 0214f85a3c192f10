using System.Runtime;
using SoleRush.App;
using SoleRush.Engine;

namespace App.Tests;

public sealed class JitWarmUpTests
{
    [Fact]
    public void PreparingTheGameCompilesItsMethodsAndSkipsWhatCannotBeCompiledAhead()
    {
        var before = JitInfo.GetCompiledMethodCount(currentThread: true);

        // The game and engine hold generic types, abstract and interface members and native calls: none of them may stop it.
        var prepared = JitWarmUp.Prepare(new[] { typeof(GameScene).Assembly, typeof(SceneLoader).Assembly });

        Assert.True(prepared > 1000, $"only {prepared} methods were prepared");
        Assert.True(JitInfo.GetCompiledMethodCount(currentThread: true) - before > 500, "preparing compiled almost nothing on this thread");
    }

    public readonly record struct KeptPoint(float X, float Y);

    public readonly record struct UnusedPoint(float X, float Y);

    /// <summary>Keeps a list of a value type in a field, as game code does; nothing in the tests uses it otherwise.</summary>
    public sealed class PointKeeper
    {
        public List<KeptPoint> Points = new();
    }

    [Fact]
    public void GenericTypesOverValueTypesKeptInFieldsAreCompiledToo()
    {
        JitWarmUp.Prepare(new[] { typeof(PointKeeper).Assembly });

        var kept = JitInfo.GetCompiledMethodCount(currentThread: true);
        var count = new List<KeptPoint>().Count;
        var keptJitted = JitInfo.GetCompiledMethodCount(currentThread: true) - kept;
        var unused = JitInfo.GetCompiledMethodCount(currentThread: true);
        count += new List<UnusedPoint>().Count;
        var unusedJitted = JitInfo.GetCompiledMethodCount(currentThread: true) - unused;

        Assert.Equal(0, count);
        Assert.Equal(0, keptJitted);
        // The same calls on a list nothing keeps are compiled on first use: the measure above can see a compile.
        Assert.True(unusedJitted > 0, "a list of a type no field names was not compiled on first use either");
    }
}
