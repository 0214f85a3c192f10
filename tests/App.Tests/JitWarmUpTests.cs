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
}
