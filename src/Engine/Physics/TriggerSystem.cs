/*
 * Reports when trigger boxes start to touch by comparing the pairs found in this pass with those
 * of the previous one. Triggers register through Add and leave through Remove as they are enabled
 * and disabled. Detect tests the detectors against the registered triggers, collects pairs absent
 * from the last pass, swaps the two sets, and only then lets Deliver call the components on both
 * sides.
 */
using System.Numerics;

namespace SoleRush.Engine;

/// <summary>Finds new overlaps between trigger volumes once per frame and delivers the entries.</summary>
internal sealed class TriggerSystem
{
    private readonly List<Trigger> detectors = new();
    private readonly List<Trigger> all = new();
    private HashSet<long> touching = new();
    private HashSet<long> touchingNext = new();
    private readonly List<(Trigger A, Trigger B)> entries = new();
    private (Vector3 Min, Vector3 Max)[] bounds = new (Vector3, Vector3)[64];

    /// <summary>
    /// Detects is read here, so a trigger whose flag changes must be removed and added again to
    /// move in or out of the detector list.
    /// </summary>
    public void Add(Trigger t)
    {
        if (!all.Contains(t))
            all.Add(t);
        if (t.Detects && !detectors.Contains(t))
            detectors.Add(t);
    }

    public void Remove(Trigger t)
    {
        all.Remove(t);
        detectors.Remove(t);
    }

    public void Forget(Component c)
    {
        if (c is Trigger t)
            Remove(t);
    }

    public void Detect()
    {
        if (detectors.Count == 0)
        {
            // Forgetting the pairs means a contact that still exists when a detector returns
            // counts as a new entry.
            touching.Clear();
            return;
        }
        touchingNext.Clear();
        entries.Clear();
        // Each box's bounds once per frame, not once per pair.
        if (bounds.Length < all.Count)
            bounds = new (Vector3, Vector3)[all.Count * 2];
        for (var j = 0; j < all.Count; j++)
            bounds[j] = all[j].IsActiveAndEnabled ? all[j].WorldBounds() : default;
        for (var i = 0; i < detectors.Count; i++)
        {
            var a = detectors[i];
            if (!a.IsActiveAndEnabled)
                continue;
            var (aMin, aMax) = a.WorldBounds();
            for (var j = 0; j < all.Count; j++)
            {
                var b = all[j];
                if (b == a || !b.IsActiveAndEnabled || b.GameObject == a.GameObject)
                    continue;
                // Two detectors meet once: only the lower-ordered one tests the pair.
                if (b.Detects && b.Order < a.Order)
                    continue;
                var (bMin, bMax) = bounds[j];
                // The comparisons are strict, so boxes that only share a face still touch: aMax.X
                // = 2 with bMin.X = 2 passes.
                if (aMax.X < bMin.X || bMax.X < aMin.X || aMax.Y < bMin.Y || bMax.Y < aMin.Y || aMax.Z < bMin.Z || bMax.Z < aMin.Z)
                    continue;
                var key = Key(a, b);
                touchingNext.Add(key);
                if (!touching.Contains(key))
                    entries.Add((a, b));
            }
        }
        (touching, touchingNext) = (touchingNext, touching);
        // Handlers can enable or disable triggers, which edits the lists, so they run after the
        // loops over them.
        for (var i = 0; i < entries.Count; i++)
        {
            var (a, b) = entries[i];
            Deliver(a, b);
            Deliver(b, a);
        }
    }

    /// <summary>
    /// Sorting the orders gives a pair one key from either side: 7 and 3 become (3 &lt;&lt; 32) |
    /// 7.
    /// </summary>
    private static long Key(Trigger a, Trigger b)
    {
        var lo = Math.Min(a.Order, b.Order);
        var hi = Math.Max(a.Order, b.Order);
        return ((long)lo << 32) | (uint)hi;
    }

    private static void Deliver(Trigger self, Trigger other)
    {
        // Checked per delivery, because a handler in the first may destroy either trigger before
        // the second.
        if (self.IsDestroyed || other.IsDestroyed)
            return;
        var comps = self.GameObject.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsActiveAndEnabled)
                c.Guard(() => c.OnTriggerEnter(other), "OnTriggerEnter");
        }
    }
}
