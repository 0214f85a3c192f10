using MarlTools.Extentions;
using SoleRush.Engine;

/// <summary>The level plan: how many segments of which length each level has.</summary>
public sealed class RoadSpawnSystemBase
{
    public List<RoadSpawnSystem> RoadSpawnSystem = new();
    public int maxRoadCount = 9;

    /// <summary>The current level's segment lengths, freshly built and shuffled: fixed in content, random in order.</summary>
    public List<RoadLenght> GetLevelRoadLenghtTypes()
    {
        var levelNumber = DataManager.CurrentLevel + 1;
        var row = RoadSpawnSystem.Find(r => r.Covers(levelNumber));
        if (row is null)
            return GetRandomList().Shuffle();

        var lengths = new List<RoadLenght>();
        AddTimes(lengths, RoadLenght.EightLenght, row.EightLenghtRoadCount);
        AddTimes(lengths, RoadLenght.SixLenght, row.SixLenghtRoadCount);
        AddTimes(lengths, RoadLenght.ThreeLenght, row.ThreeLenghtRoadCount);
        if (lengths.Count > maxRoadCount)
        {
            EngineConsole.Warning(string.Format("The total road count can be max {0}", maxRoadCount));
            // Short segments sit at the end, so they are the first to go.
            lengths.RemoveRange(maxRoadCount, lengths.Count - maxRoadCount);
        }
        return lengths.Shuffle();
    }

    /// <summary>The plan for a level no row covers: eight six-length segments.</summary>
    public List<RoadLenght> GetRandomList()
    {
        var lengths = new List<RoadLenght>(8);
        AddTimes(lengths, RoadLenght.SixLenght, 8);
        return lengths;
    }

    private static void AddTimes(List<RoadLenght> list, RoadLenght length, int count)
    {
        for (var i = 0; i < count; i++)
            list.Add(length);
    }
}
