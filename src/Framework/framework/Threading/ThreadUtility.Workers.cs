/*
 * Runs a method or task from a new named background thread and logs how it ended. Both entry
 * points return the started thread at once, and both runners turn the outcome into a result text
 * that Finish logs before invoking the callback. Nothing here moves the callback to the main
 * thread; a callback that needs it can go through ExecuteOnMainThread.
 */
namespace Tessera.Utility;

public static partial class ThreadUtility
{
    private const string UnknownMethodName = "Unknown";

    /// <summary>Starts a background thread named after <paramref name="targetMethod"/> that runs it, logs the outcome, then calls <paramref name="callback"/> on that thread.</summary>
    public static Thread RunMethodInThread(Action targetMethod, Action? callback)
    {
        // A null target still starts a thread, named "Unknown"; the runner then logs an error and
        // returns without calling the callback.
        var name = targetMethod?.Method.Name ?? UnknownMethodName;
        var thread = new Thread(() => RunAndReport(targetMethod, callback, name)) { Name = name, IsBackground = true };
        thread.Start();
        return thread;
    }

    /// <summary>Like <see cref="RunMethodInThread"/> for a task: the thread starts it and the outcome is reported where its continuation runs.</summary>
    public static Thread RunMethodInThreadAsync(Func<Task> targetMethod, Action? callback)
    {
        var name = targetMethod?.Method.Name ?? UnknownMethodName;
        // The task is discarded, so the thread ends once the target first awaits something
        // incomplete. Joining the returned thread therefore does not wait for the work to finish.
        var thread = new Thread(() => _ = RunAndReportAsync(targetMethod, callback, name)) { Name = name, IsBackground = true };
        thread.Start();
        return thread;
    }

    private static void RunAndReport(Action? targetMethod, Action? callback, string name)
    {
        if (targetMethod is null)
        {
            Log.Error("Target method passed to the thread is null");
            return;
        }
        Log.InfoFormat("[Thread / {0}] Started", name);
        string result;
        try
        {
            targetMethod();
            result = "Success";
        }
        catch (Exception e)
        {
            result = ReportFailure(e, name);
        }
        Finish(callback, name, result);
    }

    private static async Task RunAndReportAsync(Func<Task>? targetMethod, Action? callback, string name)
    {
        if (targetMethod is null)
        {
            Log.Error("Target method passed to the thread is null");
            return;
        }
        Log.InfoFormat("[Thread / {0}] Started", name);
        string result;
        try
        {
            // The call sits inside the try, so a target that throws before returning its task is
            // reported too. ConfigureAwait(false) lets the rest, callback included, resume on
            // another thread.
            await targetMethod().ConfigureAwait(false);
            result = "Success";
        }
        catch (OperationCanceledException)
        {
            // Cancellation is an outcome here, not an error; RunAndReport has no such case and
            // reports it as a failure.
            result = "Async task cancelled.";
        }
        catch (Exception e)
        {
            result = ReportFailure(e, name);
        }
        Finish(callback, name, result);
    }

    /// <summary>
    /// Logs the failure and returns the short text for the result line. An abort is recognised
    /// directly or one level down as the inner exception; deeper nesting counts as unexpected.
    /// </summary>
    private static string ReportFailure(Exception e, string name)
    {
        if (e is ThreadAbortException)
        {
            Log.Error("Thread aborted while executing " + name);
            return "Aborted";
        }
        if (e.InnerException is ThreadAbortException)
        {
            Log.Error("Thread aborted with nested exception while executing " + name);
            return "Aborted with nested exception";
        }
        Log.ErrorFormat("Exception while executing thread:\n{0}", e);
        return "Unexpected error";
    }

    /// <summary>
    /// Reached after success, failure and cancellation alike, and the callback is not told which.
    /// </summary>
    private static void Finish(Action? callback, string name, string result)
    {
        Log.InfoFormat("[Thread / {0}] Result: {1}", name, result);
        try
        {
            callback?.Invoke();
        }
        catch (Exception e)
        {
            // An exception escaping a worker thread would end the process.
            Log.ErrorFormat("Exception while executing thread:\n{0}", e);
        }
    }
}
