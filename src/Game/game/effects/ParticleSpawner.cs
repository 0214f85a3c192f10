using System.Numerics;
using MarlTools;
using SoleRush.Engine;

/// <summary>
/// Footstep effects under a racer: dirt, sand, splashes, embers and snow by surface, axe sparks on the climb, and a
/// fading trail of footprints after leaving mud or snow.
/// </summary>
public sealed class ParticleSpawner : Component
{
    public const float EffectLifetime = 2f;
    public const float FootPrintLifetime = 10f;
    public const int FootPrintsPerTrail = 7;
    public const float MudTrailEndOpacity = 0.3f;
    public const float SnowTrailEndOpacity = 0.7f;

    public Actor actor = null!;
    public bool isSpanwingAvailable = true;
    public bool canSpawnFootPrint;

    /// <summary>Footprint left after mud.</summary>
    public GameObject FootPrintTemplate = null!;
    public int footPrintCount;

    public GameObject MudDirt = null!;
    public GameObject SandParticleTemplate = null!;
    public GameObject WaterParticleTemplate = null!;

    /// <summary>Footprint left after snow.</summary>
    public GameObject SnowFootPrint = null!;
    public GameObject SnowDirtFailTemplate = null!;
    public GameObject LavParticleTemplate = null!;
    public GameObject ClimberHitParticle = null!;

    public float footPrintY = 1.15f;

    /// <summary>Footprint picture per shoe, indexed by <see cref="ShoeType"/> value.</summary>
    public List<string> FootPrintList = new();

    protected override void Awake()
    {
        actor = GetComponent<Actor>()!;
        actor.OnShoeChanged += OnShoeChanged;
        actor.OnRoadChanged += OnRoadChanged;
    }

    protected override void OnDestroy()
    {
        actor.OnShoeChanged -= OnShoeChanged;
        actor.OnRoadChanged -= OnRoadChanged;
    }

    private void OnShoeChanged() => canSpawnFootPrint = false;

    private void OnRoadChanged()
    {
        if (actor.PreviousRoadType?.RoadType is RoadType.Mud or RoadType.Snow)
            canSpawnFootPrint = true;
    }

    public void OnFootStep(Vector3 spawnPos)
    {
        if (!isSpanwingAvailable || actor.CurrentRoadInfo is not { } road)
            return;
        switch (road.RoadType)
        {
            case RoadType.Mud:
                SpawnEffect(MudDirt, spawnPos - 0.65f * Vector3.UnitY - Vector3.UnitX);
                break;
            case RoadType.Beach:
                SpawnEffect(SandParticleTemplate, spawnPos);
                break;
            case RoadType.Water:
                SpawnEffect(WaterParticleTemplate, spawnPos);
                break;
            case RoadType.Lava:
                SpawnEffect(LavParticleTemplate, spawnPos);
                break;
            case RoadType.Snow:
                SpawnEffect(SnowDirtFailTemplate, spawnPos);
                break;
            default:
                if (canSpawnFootPrint)
                    SpawnFootPrint(spawnPos);
                break;
        }
    }

    /// <summary>Sparks where the axe hits the climb. Only foot steps are switched off at the finish, so a winner still climbing on its way to the platform sparks.</summary>
    public void OnClimberAxeHit(Vector3 spawnPos) => SpawnEffect(ClimberHitParticle, spawnPos);

    /// <summary>No more foot step effects or footprints for the rest of the level (the race is over).</summary>
    public void DisableFootSpawn() => isSpanwingAvailable = false;

    private void SpawnFootPrint(Vector3 stepPos)
    {
        var afterMud = actor.PreviousRoadType?.RoadType == RoadType.Mud;
        var position = stepPos - Vector3.UnitX;
        position.Y = footPrintY;
        var print = Prefab.Instantiate(afterMud ? FootPrintTemplate : SnowFootPrint, position, MathEx.FromEuler(0f, -90f, 0f));
        var endOpacity = afterMud ? MudTrailEndOpacity : SnowTrailEndOpacity;
        var opacity = 1f + (endOpacity - 1f) * footPrintCount / (FootPrintsPerTrail - 1);
        if (print.GetComponent<ShapeRenderer>() is { } renderer)
        {
            var shoe = (int)(actor.SelectedShoe?.ShoeType ?? 0);
            if (shoe < FootPrintList.Count)
                renderer.Texture = FootPrintList[shoe];
            renderer.Color = renderer.Color.WithAlpha(opacity);
        }
        GameObject.Destroy(print, FootPrintLifetime);
        footPrintCount += 1;
        if (footPrintCount > FootPrintsPerTrail - 1)
        {
            footPrintCount = 0;
            canSpawnFootPrint = false;
        }
    }

    private static void SpawnEffect(GameObject template, Vector3 position)
    {
        var effect = Prefab.Instantiate(template, position, Quaternion.Identity);
        GameObject.Destroy(effect, EffectLifetime);
    }
}
