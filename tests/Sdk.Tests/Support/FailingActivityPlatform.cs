/*
 * Fakes an Android activity whose startActivity always throws, after the caller has already
 * obtained the activity and made an intent. Each object inherits a release counter from Tracked,
 * so a test can check the handles after the failure.
 */
namespace Sdk.Tests.Support;

/// <summary>An activity whose start fails, to see that every handle opened for it is released.</summary>
public sealed class FailingActivityPlatform : Tracked
{
    public readonly FailingActivity Activity = new();
    public readonly IntentClass Intents = new();

    public FailingActivity currentActivity => Activity;

    public sealed class FailingActivity : Tracked
    {
        public void startActivity(Intent intent) => throw new InvalidOperationException("no settings screen");
    }

    public sealed class IntentClass : Tracked
    {
        /// <summary>
        /// Keeps each intent reachable for the test, since the caller's own reference is lost when
        /// startActivity throws.
        /// </summary>
        public readonly List<Intent> Made = new();

        public Intent newInstance(string action)
        {
            var intent = new Intent(action);
            Made.Add(intent);
            return intent;
        }
    }

    public sealed class Intent(string action) : Tracked
    {
        public string Action { get; } = action;
    }
}
