/// <summary>One row of the level plan: for the 1-based levels StartLevel … EndLevel, how many segments of each length.</summary>
public sealed class RoadSpawnSystem
{
    public int StartLevel;
    public int EndLevel;
    public int EightLenghtRoadCount;
    public int SixLenghtRoadCount;
    public int ThreeLenghtRoadCount;

    public bool Covers(int levelNumber) => StartLevel <= levelNumber && levelNumber <= EndLevel;
}
