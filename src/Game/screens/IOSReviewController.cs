using SoleRush.Engine;

/// <summary>The review request hook of the other platform; nothing to ask for on Android.</summary>
public sealed class IOSReviewController : Component
{
    public void RequestReview()
    {
    }
}
