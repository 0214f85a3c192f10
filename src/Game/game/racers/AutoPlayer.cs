using SoleRush.Engine;

/// <summary>
/// A built-in player for demos, simulations and benchmarks: a moment after the racer reaches a new surface it puts
/// on that surface's shoe, the way a quick player taps the matching shoe button.
/// </summary>
public sealed class AutoPlayer : Component
{
    /// <summary>Seconds between reaching a surface and the tap; under a second keeps every change perfect.</summary>
    public float ReactionTime = 0.3f;

    private Actor? actor;
    private RoadInfo? answered;
    private float seenAt;

    protected override void Awake() => actor = GetComponent<Actor>();

    protected override void Update()
    {
        if (actor is not { IsGamePlaying: true, CurrentRoadInfo: { } road })
            return;
        if (!ReferenceEquals(road, answered))
        {
            answered = road;
            seenAt = Time.GameTime;
        }
        if (Time.GameTime - seenAt < ReactionTime || actor.SelectedShoe?.ShoeType == (ShoeType)road.RoadType)
            return;
        if (ShoeAttributesManager.Instance?.LevelShoes.Find(s => s.ShoeType == (ShoeType)road.RoadType) is { } shoe)
            actor.SetShoe(shoe);
    }
}
