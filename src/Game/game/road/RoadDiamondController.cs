using System.Numerics;
using MarlTools;
using MarlTools.Extentions;
using SoleRush.Engine;

/// <summary>
/// The diamonds (and possibly the chest key) of one segment of the player's lane. Diamonds stay hidden until the
/// player's perfect streak opens the ones ahead of it; losing the streak closes them all.
/// </summary>
public sealed class RoadDiamondController : Component
{
    public RoadInfo? roadInfo;
    public Actor? playerActor;
    public bool isSpawningChestKey;

    public GameObject DiamondTemplate = null!;
    public GameObject ChestKeyTemplate = null!;

    public List<GameObject> diamonds = new();

    public float diamondHeight = 7.5f;
    public Vector3 diamondScale = new(1.5f, 3f, 3f);
    public float diamondTweenTime = 0.25f;

    /// <summary>The chest key placed on this segment, if any (it is never hidden).</summary>
    public GameObject? ChestKey { get; private set; }

    public void Initialize(RoadInfo info, Actor actor, bool isSpawningKey)
    {
        // Computer lanes carry neither diamonds nor keys.
        if (!actor.IsPlayerActor)
            return;
        roadInfo = info;
        playerActor = actor;
        isSpawningChestKey = isSpawningKey;
        actor.OnPerfectCombo += OnPerfectCombo;
        Spawn();
        Close();
    }

    public void OnPerfectCombo(bool isCombo)
    {
        if (isCombo)
            Open();
        else
            Close();
    }

    private void Spawn()
    {
        var count = EngineRandom.Range(2, 4);
        var wayPoints = roadInfo!.WayPoints;
        var candidates = new List<Transform>();
        // Not at the very start (the racer is still arriving) nor at the very end of the segment.
        for (var i = 2; i < wayPoints.Count - 1; i++)
            candidates.Add(wayPoints[i]);
        var picked = candidates.Shuffle();
        for (var t = 0; t < count && t < picked.Count; t++)
        {
            var position = picked[t].Position + Vector3.UnitY * diamondHeight;
            if (t == 1 && isSpawningChestKey)
                ChestKey = Prefab.Instantiate(ChestKeyTemplate, position, Quaternion.Identity, Transform);
            else
                diamonds.Add(Prefab.Instantiate(DiamondTemplate, position, Quaternion.Identity, Transform));
        }
    }

    private void Close()
    {
        foreach (var diamond in diamonds)
        {
            diamond.SetActive(false);
            ScaleTo(diamond, Vector3.Zero);
        }
    }

    private void Open()
    {
        var playerX = playerActor!.Transform.Position.X;
        foreach (var diamond in diamonds)
        {
            // Travel runs towards negative x, so a smaller x is still ahead of the player.
            if (diamond.Transform.Position.X < playerX)
            {
                diamond.SetActive(true);
                ScaleTo(diamond, diamondScale);
            }
        }
    }

    private void ScaleTo(GameObject diamond, Vector3 scale)
    {
        Tweens.Kill(diamond.Transform);
        Tweens.Scale(diamond.Transform, scale, diamondTweenTime);
    }

    protected override void OnDestroy()
    {
        if (playerActor is not null)
            playerActor.OnPerfectCombo -= OnPerfectCombo;
    }
}
