using System.Collections;
using SoleRush.Engine;

/// <summary>Camera flashes: while active, two random lights of the set are on, changing every tenth of a second.</summary>
public sealed class FlashController : Component
{
    public const float FlashInterval = 0.1f;
    private const int LitCount = 2;

    private static readonly WaitSeconds interval = new(FlashInterval);

    public List<GameObject> Flashes = new();

    // Shuffled in place each time; the order is all that matters, and this keeps the flashing allocation-free.
    private readonly List<GameObject> order = new();

    protected override void OnEnable() => StartRoutine(Flicker());

    private IEnumerator Flicker()
    {
        while (GameObject.ActiveInHierarchy)
        {
            order.Clear();
            order.AddRange(Flashes);
            for (var a = order.Count; a >= 2; a--)
            {
                var k = EngineRandom.Range(0, a);
                (order[k], order[a - 1]) = (order[a - 1], order[k]);
            }
            for (var i = 0; i < order.Count; i++)
                order[i].SetActive(i < LitCount);
            yield return interval;
        }
    }
}
