using System.Runtime;
using System.Runtime.CompilerServices;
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
        // Made through reflection: the list type appears in no field, local or call of the prepared code.
        var unusedList = typeof(List<>).MakeGenericType(typeof(UnusedPoint));
        var unused = JitInfo.GetCompiledMethodCount(currentThread: true);
        count += ((System.Collections.ICollection)Activator.CreateInstance(unusedList)!).Count;
        var unusedJitted = JitInfo.GetCompiledMethodCount(currentThread: true) - unused;

        Assert.Equal(0, count);
        Assert.Equal(0, keptJitted);
        // The same calls on a list nothing keeps are compiled on first use: the measure above can see a compile.
        Assert.True(unusedJitted > 0, "a list of a type no field names was not compiled on first use either");
    }

    public interface INotifier
    {
        event Action? Changed;
    }

    public sealed class Notifier : INotifier
    {
        public event Action? Changed;

        public void Raise() => Changed?.Invoke();
    }

    private static IEnumerable<int> Countdown(int from)
    {
        for (var i = from; i > 0; i--)
            yield return i;
    }

    private static T[] Twice<T>(T item) => [item, item];

    /// <summary>
    /// An async method as a release build compiles it: the state machine is a struct, so the box the framework moves
    /// it to when it first waits is a type of its own (a debug build makes classes, whose boxes share code).
    /// </summary>
    private static Task<string> AnswerAfter(Task signal)
    {
        var machine = new AnswerMachine { Builder = AsyncTaskMethodBuilder<string>.Create(), Signal = signal };
        machine.Builder.Start(ref machine);
        return machine.Builder.Task;
    }

    private struct AnswerMachine : IAsyncStateMachine
    {
        public AsyncTaskMethodBuilder<string> Builder;
        public Task Signal;
        private int state;
        private TaskAwaiter awaiter;

        public void MoveNext()
        {
            if (state == 0)
            {
                awaiter = Signal.GetAwaiter();
                if (!awaiter.IsCompleted)
                {
                    state = 1;
                    Builder.AwaitUnsafeOnCompleted(ref awaiter, ref this);
                    return;
                }
            }
            awaiter.GetResult();
            Builder.SetResult("answered");
        }

        public void SetStateMachine(IAsyncStateMachine stateMachine) => Builder.SetStateMachine(stateMachine);
    }

    public enum Lane
    {
        Left,
        Right,
    }

    public enum Gear
    {
        Low,
        High,
    }

    private static int sink;

    /// <summary>Code reached only through a virtual call, an interface or a generic instantiation, as the race start's is.</summary>
    public static TheoryData<string, Action> FirstCalls => new()
    {
        { "an iterator's steps", () => { foreach (var n in Countdown(3)) sink += n; } },
        { "an interface's event accessors", () => { INotifier notifier = new Notifier(); notifier.Changed += Noop; notifier.Changed -= Noop; } },
        { "a generic method over a value type", () => sink += Twice(new KeptPoint(1, 2)).Length },
        { "a framework generic method over a value type", () => { var points = Twice(new KeptPoint(3, 4)); Array.Reverse(points); sink += points.Length; } },
        // The framework makes the helpers of these by reflection: no call in any code names them.
        { "a sort of enum items by value keys", () => { var lanes = new[] { Lane.Right, Lane.Left }; Array.Sort(new UInt128[] { 2, 1 }, lanes); sink += (int)lanes[0]; } },
        { "JSON of a dictionary with the default options", () => sink += System.Text.Json.JsonSerializer.Serialize(new Dictionary<string, string> { ["lane"] = "left" }).Length },
        // Each value held as an object is written by its own type's metadata, a text's made on the first one.
        { "JSON of a dictionary of texts and numbers held as objects", () => sink += System.Text.Json.JsonSerializer.Serialize(new Dictionary<string, object> { ["unit"] = "interstitial", ["revenue"] = 0.01 }).Length },
        // An async method that waits is moved to a box made for its state machine inside the framework.
        { "an async method, resumed after its first wait", () => { var signal = new TaskCompletionSource(); var answer = AnswerAfter(signal.Task); signal.SetResult(); sink += answer.IsCompletedSuccessfully ? 1 : 0; } },
        { "a dictionary keyed by an enum", () => { var byLane = new Dictionary<Lane, int> { [Lane.Left] = 1 }; sink += byLane.TryGetValue(Lane.Right, out var n) ? n : 0; } },
        // An array used as a collection runs the framework's array helpers for its element type.
        { "an enum array used through the collection interfaces", () =>
            {
                var gears = new[] { Gear.Low };
                ICollection<Gear> collection = gears;
                sink += collection.Contains(Gear.High) ? 1 : collection.Count;
                collection.CopyTo(new Gear[1], 0);
                foreach (var gear in (IEnumerable<Gear>)gears)
                    sink += (int)gear;
            }
        },
    };

    private static void Noop()
    {
    }

    [Theory]
    [MemberData(nameof(FirstCalls))]
    public void CodeReachedThroughVirtualOrGenericCallsIsCompiledAhead(string reached, Action firstCall)
    {
        JitWarmUp.Prepare(new[] { typeof(JitWarmUpTests).Assembly });

        var before = JitInfo.GetCompiledMethodCount(currentThread: true);
        firstCall();
        var compiled = JitInfo.GetCompiledMethodCount(currentThread: true) - before;

        Assert.True(compiled == 0, $"{reached}: {compiled} methods were still compiled on first call");
    }
}
