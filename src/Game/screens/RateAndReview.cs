using SoleRush.Engine;

/// <summary>The start screen's review hook. Android has no in-app rating dialog to ask for, so it only looks at review mode.</summary>
public sealed class RateAndReview : Component
{
    /// <summary>What review mode read on the first frame at level 1 (null when it was not read).</summary>
    public bool? reviewModeSeen;

    protected override void Start()
    {
        if (DataManager.CurrentLevel == 1)
            reviewModeSeen = RemoteData.REVIEW_MODE;
    }

    /// <summary>Where a platform's rating dialog would be asked for; nothing on Android.</summary>
    public void RateReview()
    {
    }
}
