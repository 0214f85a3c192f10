using SoleRush.Engine;

/// <summary>One shoe: its speed on every surface, running clips, road segments of its own surface, pictures (by picture id) and dresses.</summary>
public sealed class ShoeAttributesBase
{
    public ShoeType ShoeType;

    /// <summary>0-based level from which the shoe is unlocked (and first offered).</summary>
    public int Unlocklevel;

    public List<DressAttributesBase> DressAttributes = new();

    /// <summary>Running clip per surface, indexed by <see cref="RoadType"/> value.</summary>
    public List<AnimationInfo> ShoeAnimations = new();

    public float RedCarpetSpeed;
    public float AsphaltSpeed;
    public float MudSpeed;
    public float IceRinkSpeed;
    public float BeachSpeed;
    public float WaterSpeed;
    public float BalletDanceSpeed;
    public float LavaSpeed;
    public float PatenAsphaltSpeed;
    public float SnowSpeed;
    public float ThronSpeed;
    public float PoolSpeed;
    public float MountainSpeed;

    public RoadInfo RoadEightLenght = null!;
    public RoadInfo RoadSixLenght = null!;
    public RoadInfo RoadThreeLenght = null!;

    public string? DiactiveUIImage;
    public string? ActiveUIImage;
    public string? SpinUIImage;
    public string? SpinShoeName;
    public string? UIEndBgUnlockImage;
    public string? UIEndFillUnlockImage;
    public string? ShopShoeImage;
    public string? ShopShoeBlackImage;

    public string dressKey = "dressKey";

    public bool IsUnlock => DataManager.CurrentLevel >= Unlocklevel;

    /// <summary>Store key of the dress selection, e.g. "dressKeySport".</summary>
    public string DressStoreKey => dressKey + ShoeType;

    /// <summary>The dress worn with this shoe. A stored index outside the dress list (a damaged value) reads as 0.</summary>
    public int CurrentDressId
    {
        get
        {
            var id = PlatformPreferences.GetInt(DressStoreKey, 0);
            return id >= 0 && id < DressAttributes.Count ? id : 0;
        }
        set => PlatformPreferences.SetInt(DressStoreKey, value);
    }

    public DressAttributesBase? CurrentDress => DressAttributes.Count > 0 ? DressAttributes[CurrentDressId] : null;

    public float GetShoeSpeed(RoadType roadType) => roadType switch
    {
        RoadType.RedCarpet => RedCarpetSpeed,
        RoadType.Asphalt => AsphaltSpeed,
        RoadType.Mud => MudSpeed,
        RoadType.IceRink => IceRinkSpeed,
        RoadType.Beach => BeachSpeed,
        RoadType.Water => WaterSpeed,
        RoadType.BalletDance => BalletDanceSpeed,
        RoadType.Lava => LavaSpeed,
        RoadType.PatenAsphalt => PatenAsphaltSpeed,
        RoadType.Snow => SnowSpeed,
        RoadType.Thron => ThronSpeed,
        RoadType.Pool => PoolSpeed,
        RoadType.Mountain => MountainSpeed,
        _ => 0f,
    };

    public RoadInfo? GetRoadInfo(RoadLenght length) => length switch
    {
        RoadLenght.EightLenght => RoadEightLenght,
        RoadLenght.SixLenght => RoadSixLenght,
        RoadLenght.ThreeLenght => RoadThreeLenght,
        _ => null,
    };
}
