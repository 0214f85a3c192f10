using System.Reflection;
using System.Runtime.CompilerServices;

namespace SoleRush.App;

/// <summary>
/// An async method that has to wait moves its state machine (a struct in a release build) into a box the framework
/// makes for that state machine's type, inside framework code no call in the app names. For the start of an async
/// method found in the app's code, the box's methods are returned for compiling, so the first wait and resumption
/// of each async method (the consent service's, at the first frames) compile nothing.
/// </summary>
internal static class StateMachineBoxes
{
    private static readonly Type? VoidResult = typeof(Task).Assembly.GetType("System.Threading.Tasks.VoidTaskResult");

    private static readonly Type? Box = typeof(AsyncTaskMethodBuilder<>).GetNestedType("AsyncStateMachineBox`1", BindingFlags.NonPublic);

    public static IEnumerable<MethodBase> For(MethodBase callee)
    {
        if (callee is not MethodInfo { Name: "Start", IsGenericMethod: true } start || start.ContainsGenericParameters ||
            start.GetGenericArguments() is not [{ IsValueType: true } stateMachine] || Box is null || ResultOf(start.DeclaringType) is not { } result)
            return [];
        try
        {
            return JitWarmUp.MethodsOf(Box.MakeGenericType(result, stateMachine));
        }
        catch (ArgumentException)
        {
            // A state machine the box does not accept: its box is compiled on first use, as before.
            return [];
        }
    }

    /// <summary>The result type the builder's tasks carry; null for what is not a task builder.</summary>
    private static Type? ResultOf(Type? builder)
    {
        if (builder == typeof(AsyncTaskMethodBuilder) || builder == typeof(AsyncVoidMethodBuilder) || builder == typeof(AsyncValueTaskMethodBuilder))
            return VoidResult;
        if (builder is { IsConstructedGenericType: true } generic &&
            (generic.GetGenericTypeDefinition() == typeof(AsyncTaskMethodBuilder<>) || generic.GetGenericTypeDefinition() == typeof(AsyncValueTaskMethodBuilder<>)))
            return generic.GenericTypeArguments[0];
        return null;
    }
}
