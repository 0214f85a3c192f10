/// <summary>How the built-in player plays.</summary>
public sealed record AutoPlayOptions
{
    /// <summary>Mean seconds from entering a segment to tapping a shoe; a perfect change needs less than one second.</summary>
    public float ReactionTime { get; init; } = 0.45f;

    /// <summary>How much a reaction varies around <see cref="ReactionTime"/>, as a fraction of it (0.4 = ±40 %).</summary>
    public float ReactionJitter { get; init; } = 0.4f;

    /// <summary>Probability of tapping the shoe that matches the segment; otherwise a wrong one is tapped.</summary>
    public float Accuracy { get; init; } = 0.85f;

    /// <summary>Seconds a menu button has been fully shown before it is tapped.</summary>
    public float MenuDelay { get; init; } = 0.4f;

    /// <summary>Take the multiplied reward through the video button when it is offered (a video that is not ready pays the plain amount).</summary>
    public bool PreferVideo { get; init; }

    /// <summary>Stop on the first success page with its buttons shown, taking nothing (for screenshots of that page).</summary>
    public bool HoldOnSuccessPage { get; init; }

    /// <summary>Seed of the player's own choices (the game's draws use the engine's generator).</summary>
    public int Seed { get; init; } = 1;

    /// <summary>Finished levels after which the player stops; null plays on for ever.</summary>
    public int? Levels { get; init; }

    /// <summary>Where the per-level summaries and the total are written; null writes nothing.</summary>
    public TextWriter? Output { get; init; }
}
