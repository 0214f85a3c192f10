using System.Globalization;
using SoleRush.Engine;

/// <summary>One dress of a shoe: its price, burst colour and picture (a picture id); ownership lives in the progress store.</summary>
public sealed class DressAttributesBase
{
    public ShoeType ShoeType;
    public int DressId;
    public Color DressParticleColor = Color.White;
    public int UnlockCurrencyAmount;
    public bool IsDefault;
    public string? DressImage;
    public string unlockKey = "unlockKey";

    /// <summary>Store key, e.g. "unlockKey2Sport" for dress 2 of the sport shoe.</summary>
    public string UnlockStoreKey => unlockKey + DressId.ToString(CultureInfo.InvariantCulture) + ShoeType;

    /// <summary>Owned: a default dress always is; any other when the store holds 1.</summary>
    public bool IsUnlock
    {
        get => IsDefault || DataManager.ReadSwitch(UnlockStoreKey, false);
        set => DataManager.WriteSwitch(UnlockStoreKey, value);
    }
}
