namespace Kestrel.HyperCasual;

/// <summary>
/// One rewarded show from start to outcome. The mediation callbacks of a show (reward, close, play failure) apply
/// to its own request only, and the first outcome ends it, so late or repeated callbacks cannot give a second one.
/// </summary>
internal sealed class VideoRequest(string placement)
{
    public string Placement { get; } = placement;

    public bool Rewarded { get; set; }

    public bool Ended { get; private set; }

    /// <summary>Ends the request; false when it had already ended.</summary>
    public bool End()
    {
        if (Ended)
            return false;
        Ended = true;
        return true;
    }
}
