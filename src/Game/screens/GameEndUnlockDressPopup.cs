using SoleRush.Engine;

/// <summary>
/// The dress offer that opens when a win unlocks a new shoe: the shoe's second dress for a rewarded video.
/// The offer itself comes with the shop; until then it closes at once and the success page carries on.
/// </summary>
public sealed class GameEndUnlockDressPopup : Component
{
    public UIEndSuccess? uIEndSuccess;
    public ShoeAttributesBase? unlockShoe;
    public string placementName = "unlock_dress";

    public void Initialize(UIEndSuccess page, ShoeAttributesBase shoe)
    {
        uIEndSuccess = page;
        unlockShoe = shoe;
        OnMissOutButtonTap();
    }

    /// <summary>Closes the offer without unlocking anything; the success page goes on to the earned panel.</summary>
    public void OnMissOutButtonTap()
    {
        uIEndSuccess?.ActivateEarnedGroup();
        GameObject.SetActive(false);
    }
}
