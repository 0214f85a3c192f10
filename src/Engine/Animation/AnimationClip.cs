namespace SoleRush.Engine;

/// <summary>
/// A procedural animation: a length, a looping flag, an optional motion that poses the object, and named events at set
/// times. A clip that does not loop raises <see cref="EndEvent"/> (when set) once when it reaches its end.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<ClipEvent> events = new();

    public AnimationClip(string name, float length, bool looping = false, ClipMotion? motion = null)
    {
        Name = name;
        Length = MathF.Max(0f, length);
        Looping = looping;
        Motion = motion;
    }

    public string Name { get; }

    /// <summary>Seconds of one cycle at speed 1.</summary>
    public float Length { get; }

    public bool Looping { get; }

    public ClipMotion? Motion { get; set; }

    /// <summary>Event raised when a non-looping clip reaches its end, or null for none.</summary>
    public string? EndEvent { get; set; }

    /// <summary>Events sorted by time.</summary>
    public IReadOnlyList<ClipEvent> Events => events;

    /// <summary>Adds an event at <paramref name="time"/> seconds (clamped to the clip).</summary>
    public AnimationClip AddEvent(float time, string name, string? argument = null)
    {
        var e = new ClipEvent(Math.Clamp(time, 0f, Length), name, argument);
        var i = events.Count;
        while (i > 0 && events[i - 1].Time > e.Time)
            i--;
        events.Insert(i, e);
        return this;
    }

    /// <summary>Adds an event at a fraction of the clip's length (0.25 is a quarter of the way in).</summary>
    public AnimationClip AddEventAtFraction(float fraction, string name, string? argument = null) =>
        AddEvent(Math.Clamp(fraction, 0f, 1f) * Length, name, argument);

    public AnimationClip WithEndEvent(string name)
    {
        EndEvent = name;
        return this;
    }

    public override string ToString() => $"AnimationClip({Name}, {Length}s{(Looping ? ", looping" : "")})";
}
