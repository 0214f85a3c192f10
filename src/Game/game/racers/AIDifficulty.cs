/// <summary>How well a computer racer chooses: the chance of picking the fastest shoe and the pause between decisions.</summary>
public sealed class AIDifficulty
{
    public string DifficultyName = "";

    /// <summary>Probability in [0, 1] of picking the fastest shoe for the surface.</summary>
    public float Smartness;

    public float MinDecisionTime;
    public float MaxDecisionTime;
}
