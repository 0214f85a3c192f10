using System.Numerics;
using SoleRush.Engine;

/// <summary>
/// The shoe-reveal reel shown before the race from the third level on. The reel itself comes with the spin wheel;
/// until then the popup accepts the level's shoes at once and the race starts.
/// </summary>
public sealed class UISpinPopup : Component
{
    public UIGameStart? uIGameStart;
    public bool isSpinnedAgain;

    protected override void Start()
    {
        uIGameStart = GetComponentInParent<UIGameStart>();
        Spin();
    }

    /// <summary>Runs the reel; with no reel yet it accepts straight away.</summary>
    public void Spin() => OnAcceptButtonTap();

    /// <summary>Starts the race with the level's shoes and shrinks the popup away.</summary>
    public void OnAcceptButtonTap()
    {
        uIGameStart?.StartTheGame();
        Tweens.Kill(Transform);
        Tweens.Scale(Transform, Vector3.Zero, 0.5f).OnComplete(() => GameObject.SetActive(false));
    }
}
