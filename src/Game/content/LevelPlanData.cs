/// <summary>The road plan per range of 1-based level numbers; later levels have more and longer segments.</summary>
public static class LevelPlanData
{
    public const int MaxRoadCount = 9;

    public static RoadSpawnSystemBase Create() => new()
    {
        maxRoadCount = MaxRoadCount,
        RoadSpawnSystem =
        {
            // The first level is long enough for four shoe changes: the two starting shoes take turns on five segments.
            Row(1, 1, eight: 2, six: 2, three: 1),
            Row(2, 3, eight: 2, six: 2, three: 1),
            Row(4, 6, eight: 1, six: 3, three: 1),
            Row(7, 10, eight: 2, six: 3, three: 1),
            Row(11, 20, eight: 2, six: 4, three: 2),
            Row(21, 40, eight: 3, six: 4, three: 2),
            Row(41, 999, eight: 4, six: 4, three: 1),
        },
    };

    private static RoadSpawnSystem Row(int start, int end, int eight, int six, int three) => new()
    {
        StartLevel = start,
        EndLevel = end,
        EightLenghtRoadCount = eight,
        SixLenghtRoadCount = six,
        ThreeLenghtRoadCount = three,
    };
}
