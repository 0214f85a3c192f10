namespace Sdk.Tests.Support;

/// <summary>
/// A fake native remote-configuration class. Every object it hands out is recorded, so a test can check that
/// each handle was released exactly once; steps can be told to fail.
/// </summary>
public sealed class FakeRemoteConfigNative : Tracked
{
    public readonly List<Tracked> HandedOut = new();
    public readonly List<string> Calls = new();
    public List<KeyValuePair<string, string>> Values = new();
    public int? FailAtEntry;
    public bool FailInitialize;

    public Instance getInstance() => Hand(new Instance(this));

    private T Hand<T>(T o) where T : Tracked
    {
        HandedOut.Add(o);
        return o;
    }

    public sealed class Instance(FakeRemoteConfigNative owner) : Tracked
    {
        public void initialize(int minimumFetchInterval)
        {
            owner.Calls.Add($"initialize({minimumFetchInterval})");
            if (owner.FailInitialize)
                throw new InvalidOperationException("initialize broke");
        }

        public void fetch() => owner.Calls.Add("fetch");

        public ConfigList getRemoteConfigs() => owner.Hand(new ConfigList(owner));
    }

    public sealed class ConfigList(FakeRemoteConfigNative owner) : Tracked
    {
        public int size() => owner.Values.Count;

        public Entry get(int index)
        {
            if (index == owner.FailAtEntry)
                throw new InvalidOperationException($"entry {index} broke");
            var (key, value) = owner.Values[index];
            return owner.Hand(new Entry(key, value));
        }
    }

    public sealed class Entry(string key, string value) : Tracked
    {
        public string key { get; } = key;

        public string value { get; } = value;
    }
}
