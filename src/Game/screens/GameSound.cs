using SoleRush.Engine;

/// <summary>The game's short sounds by id (the window generates them); the sound switch of the settings silences them all.</summary>
public static class GameSound
{
    public const string Tap = "tap";
    public const string Shoe = "shoe";
    public const string Pickup = "pickup";
    public const string Perfect = "perfect";
    public const string Finish = "finish";
    public const string Lose = "lose";
    public const string Miss = "miss";

    public static readonly IReadOnlyList<string> All = [Tap, Shoe, Pickup, Perfect, Finish, Lose, Miss];

    /// <summary>Follows the stored switch; called whenever the switch may have changed.</summary>
    public static void ApplySwitch() => Sound.Muted = !DataManager.IsSoundActive;

    public static void Play(string id, float volume = 1f)
    {
        ApplySwitch();
        Sound.Play(id, volume);
    }
}
