/// <summary>The computer racers' difficulties, easiest first; each consecutive win of the player moves one step on.</summary>
public static class AIDifficultyData
{
    public static List<AIDifficulty> Create() => new()
    {
        new() { DifficultyName = "Sleepy", Smartness = 0.25f, MinDecisionTime = 1.6f, MaxDecisionTime = 3.0f },
        new() { DifficultyName = "Casual", Smartness = 0.45f, MinDecisionTime = 1.2f, MaxDecisionTime = 2.4f },
        new() { DifficultyName = "Keen", Smartness = 0.6f, MinDecisionTime = 0.9f, MaxDecisionTime = 1.8f },
        new() { DifficultyName = "Sharp", Smartness = 0.75f, MinDecisionTime = 0.6f, MaxDecisionTime = 1.4f },
        new() { DifficultyName = "Champion", Smartness = 0.9f, MinDecisionTime = 0.4f, MaxDecisionTime = 1.0f },
    };
}
