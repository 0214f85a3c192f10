/*
 * Sorts the trigger volumes a racer runs into by tag and acts on each. The racer's own trigger
 * stays disabled from Awake until OnGameStart enables it. Road volumes then drive Actor.SetRoad,
 * which sets the surface that speed and animation depend on, and pickups count for the player
 * alone.
 */
using SoleRush.Engine;

/// <summary>Learns from trigger volumes which segment the racer entered, and picks up the player's diamonds and keys.</summary>
public sealed class RoadDetection : Component
{
    public const string RoadColliderTag = "RoadCollider";
    public const string SwimEndTag = "SwimEnd";
    public const string DiamondTag = "Diamond";
    public const string ChestKeyTag = "ChestKey";

    public Actor actor = null!;
    public Trigger triggerBox = null!;

    protected override void Awake()
    {
        actor = GetComponent<Actor>()!;
        triggerBox = GetComponent<Trigger>()!;
        triggerBox.Enabled = false;
    }

    protected override void Start() => GamePlayManager.Instance!.OnGameStart += EnableTrigger;

    protected override void OnDestroy()
    {
        if (GamePlayManager.Instance is { } manager)
            manager.OnGameStart -= EnableTrigger;
    }

    private void EnableTrigger() => triggerBox.Enabled = true;

    protected override void OnTriggerEnter(Trigger other)
    {
        var entered = other.GameObject;
        if (entered.Tag == RoadColliderTag)
        {
            // A volume with no RoadInfo found through its parents leaves the racer's surface
            // unchanged, yet is still deactivated below.
            if (entered.GetComponentInParent<RoadInfo>() is { } road)
                actor.SetRoad(road);
            // Each segment is entered once.
            entered.SetActive(false);
        }
        // Holds back clip switching until the next SetShoe or SetRoad; this volume stays active
        // afterwards.
        if (entered.Tag == SwimEndTag)
            actor.SetSwimEndAnim();
        if (actor.IsPlayerActor && entered.Tag == DiamondTag)
        {
            actor.CollectedDiamondCount += 1;
            UIGamePlay.Instance?.DiamondCollect(entered.Transform.Position);
            entered.SetActive(false);
            HapticManager.Instance?.GenerateHaptic(HapticType.MediumImpact);
        }
        if (actor.IsPlayerActor && entered.Tag == ChestKeyTag)
        {
            // Keys are totalled on the manager, diamonds on the racer; with no manager the key
            // still disappears but is not counted.
            if (GamePlayManager.Instance is { } manager)
                manager.CollectedKey += 1;
            UIGamePlay.Instance?.KeyCollect(entered.Transform.Position);
            entered.SetActive(false);
            HapticManager.Instance?.GenerateHaptic(HapticType.MediumImpact);
        }
    }
}
