using SoleRush.Engine;

/// <summary>
/// The chest room, shown instead of the level-end screen when three keys are held. Its chests, draws and key video
/// come with the chest room itself; until then it hands straight back to the success page and the keys stay held.
/// </summary>
public sealed class UIChestCanvas : Component
{
    public string placementName = "chest_key_reward";

    protected override void Start() => SetUI();

    /// <summary>Sets the room up when it is first shown.</summary>
    public void SetUI() => CloseRoom();

    /// <summary>Leaves the room onto the level-end screen's success page.</summary>
    public void CloseRoom() => UIManager.Instance?.OpenGameEndUIAfterChestMenu();
}
