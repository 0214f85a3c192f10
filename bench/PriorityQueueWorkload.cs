namespace SoleRush.Bench;

/// <summary>Priorities for the queue benchmarks: uniformly random, or most of them equal (a handful of distinct values).</summary>
public static class PriorityQueueWorkload
{
    public static float[] Priorities(int count, bool mostlyEqual, int seed = 42)
    {
        var random = new Random(seed);
        var priorities = new float[count];
        for (var i = 0; i < count; i++)
            priorities[i] = mostlyEqual ? (random.Next(10) == 0 ? random.Next(1, 4) : 0f) : (float)random.NextDouble();
        return priorities;
    }
}
