namespace Sdk.Tests.Support;

/// <summary>A fake "android.os.Bundle" class whose bundles refuse text values, to see that a failed conversion releases its bundle.</summary>
public sealed class FakeBundleClass
{
    public readonly List<RefusingBundle> Made = new();

    public RefusingBundle newInstance()
    {
        var bundle = new RefusingBundle();
        Made.Add(bundle);
        return bundle;
    }

    public sealed class RefusingBundle : Tracked
    {
        public void putInt(string key, int value)
        {
        }

        public void putString(string key, string value) => throw new InvalidOperationException("no texts here");
    }
}
