using SoleRush.Engine;

/// <summary>
/// The chest room, shown instead of the level-end screen when three keys are held. Its chests, draws and key video
/// come with the chest room itself; until then it has nothing to open and hands straight on to the level-end screen,
/// and the keys stay held.
/// </summary>
public sealed class UIChestCanvas : Component
{
    public string placementName = "chest_key_reward";

    protected override void Start() => SetUI();

    /// <summary>Sets the room up when it is first shown; with no chests yet it closes at once.</summary>
    public void SetUI() => UIManager.Instance?.LeaveChestRoomWithoutChests();
}
