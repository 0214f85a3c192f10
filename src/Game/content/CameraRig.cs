/*
 * Builds the level camera and the cameraman figure from code. Create places three pose transforms
 * under the given parent, hands them to CameraFollow and starts the camera on the start menu pose.
 * CreateCameraman dresses a racer body with a camera and lens and gives it the shared animations.
 * Both objects are created inactive and returned that way, so the caller decides when they go
 * live.
 */
using System.Numerics;
using SoleRush.Engine;

/// <summary>The level camera with its three poses, and the cameraman beside the start.</summary>
public static class CameraRig
{
    public static readonly Vector3 StartMenuPosition = new(6f, 5.6f, 16.5f);
    public static readonly Vector3 StartMenuLookAt = new(6f, 1.5f, 0f);
    /// <summary>
    /// Farther back than the start menu pose and tilted more: a drop of 7.5 over 21 units, about 20
    /// degrees down, against about 14 there.
    /// </summary>
    public static readonly Vector3 ShopPosition = new(6f, 5f, 21f);
    public static readonly Vector3 ShopLookAt = new(6f, -2.5f, 0f);

    /// <summary>Behind and above the player's start mark, looking down the road.</summary>
    public static readonly Vector3 RacePosition = new(11f, 13.5f, 5f);
    public static readonly Vector3 RaceLookAt = new(-20f, -1.5f, -4f);

    /// <summary>Films the player's dance on the final platform from far enough that the whole dancer fits between the end page's chips and buttons.</summary>
    public static readonly Vector3 PlatformOffset = new(4.8f, -3.3f, 0.3f);

    /// <summary>
    /// The poses belong to posesParent and not to the camera, so they stay put while the camera
    /// moves between them.
    /// </summary>
    public static GameObject Create(Transform posesParent)
    {
        var go = GameObject.CreateInactive("Main Camera");
        var camera = go.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.FarClip = 600f;
        var follow = go.AddComponent<CameraFollow>();
        follow.BgColors = SceneColours.Background();
        follow.StartMenuCameraPos = Pose(posesParent, "StartMenuCameraPos", StartMenuPosition, StartMenuLookAt);
        follow.ShopMenuCameraPos = Pose(posesParent, "ShopMenuCameraPos", ShopPosition, ShopLookAt);
        follow.GamePlayCameraPos = Pose(posesParent, "GamePlayCameraPos", RacePosition, RaceLookAt);
        follow.PlartformOffset = PlatformOffset;
        go.Transform.Position = follow.StartMenuCameraPos.Position;
        go.Transform.Rotation = follow.StartMenuCameraPos.Rotation;
        return go;
    }

    public static GameObject CreateCameraman(RacerAnimations animations)
    {
        var go = GameObject.CreateInactive("Cameraman");
        go.Transform.Position = new Vector3(-4f, Movement.HeightAbovePath, 11f);
        var parts = RacerFigures.BuildBody(go, Color.FromHex("#37474F"));
        // Relies on BuildBody having put an Animator on the model; without one this line throws.
        parts.Model.GameObject.GetComponent<Animator>()!.Controller = animations.Controller;
        // Parented to the hips, as is the lens, so both move with the animated body.
        Shapes.Add(parts.Hips, "Camera", Shape.Cube, Color.FromHex("#212121"), new Vector3(0f, 2.95f, 0.95f), new Vector3(1.1f, 0.9f, 1.2f));
        Shapes.Add(parts.Hips, "Lens", Shape.Cylinder, Color.FromHex("#90CAF9"), new Vector3(0f, 2.95f, 1.7f), new Vector3(0.6f, 0.4f, 0.6f))
            .Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        go.AddComponent<Cameraman>();
        return go;
    }

    /// <summary>
    /// The position is set before LookAt, because the rotation depends on where the point stands.
    /// </summary>
    private static Transform Pose(Transform parent, string name, Vector3 position, Vector3 lookAt)
    {
        var t = Shapes.Point(parent, name, position);
        t.LookAt(lookAt);
        return t;
    }
}
