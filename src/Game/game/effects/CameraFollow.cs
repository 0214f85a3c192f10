using MarlTools;
using System.Numerics;
using SoleRush.Engine;

/// <summary>
/// The level camera: moves between the start-menu, shop and race poses, then follows the player with the offset it had
/// when the race pose was reached, and films the final platform.
/// </summary>
public sealed class CameraFollow : SingleInstance<CameraFollow>
{
    public const float RaceFollowRate = 50f;
    public const float PlatformFollowRate = 15f;

    public List<Color> BgColors = new();
    public Transform GamePlayCameraPos = null!;
    public Transform ShopMenuCameraPos = null!;
    public Transform StartMenuCameraPos = null!;

    public Transform? target;
    public Vector3 offset;
    public bool isGamePlaying;
    public bool isFinalPlartform;
    public Vector3 PlartformOffset;

    protected override void OnBecameInstance()
    {
        if (BgColors.Count > 0 && GetComponent<Camera>() is { } camera)
            camera.BackgroundColor = BgColors[DataManager.CurrentLevel % BgColors.Count];
    }

    /// <summary>Moves to the race pose; following starts only when the turn has finished.</summary>
    public void SetGamePlayCameraPos(float duration)
    {
        Tweens.Move(Transform, GamePlayCameraPos.Position, duration);
        Tweens.Rotate(Transform, GamePlayCameraPos.EulerAngles, duration).OnComplete(StartFollowing);
    }

    public void SetForShopMenu(float duration) => MoveToPose(ShopMenuCameraPos, duration);

    public void SetBackForStartMenu(float duration) => MoveToPose(StartMenuCameraPos, duration);

    /// <summary>The kept offset now applies to the hips, with the platform offset on top.</summary>
    public void SetForFinalPlartform(Transform playerHips)
    {
        isFinalPlartform = true;
        target = playerHips;
    }

    protected override void LateUpdate()
    {
        if (!isGamePlaying || target is null)
            return;
        var desired = target.Position - offset;
        float rate;
        if (isFinalPlartform)
        {
            desired += PlartformOffset;
            rate = PlatformFollowRate;
        }
        else
        {
            rate = RaceFollowRate;
        }
        Transform.Position = Vector3.Lerp(Transform.Position, desired, MathF.Min(1f, Time.DeltaTime * rate));
    }

    private void StartFollowing()
    {
        target = ActorManager.Instance?.Player?.Transform;
        if (target is null)
            return;
        offset = target.Position - Transform.Position;
        isGamePlaying = true;
    }

    private void MoveToPose(Transform pose, float duration)
    {
        Tweens.Move(Transform, pose.Position, duration);
        Tweens.Rotate(Transform, pose.EulerAngles, duration);
    }
}
