using SoleRush.Engine;

/// <summary>The game's short sounds by id; the sound switch of the settings silences them all.</summary>
public static class GameSound
{
    public const string Tap = "tap";
    public const string Pickup = "pickup";
    public const string Key = "key";
    public const string Perfect = "perfect";
    public const string Coin = "coin";
    public const string Finish = "finish";
    public const string Fail = "fail";

    public static readonly IReadOnlyList<string> All = [Tap, Pickup, Key, Perfect, Coin, Finish, Fail];

    /// <summary>Follows the stored switch; called whenever the switch may have changed.</summary>
    public static void ApplySwitch() => Sound.Muted = !DataManager.IsSoundActive;

    public static void Play(string id)
    {
        ApplySwitch();
        Sound.Play(id);
    }
}
