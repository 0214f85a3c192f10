using System.Numerics;
using SoleRush.Engine;
using static UiBuilder;

/// <summary>The whole screen tree of the level scene: one canvas with the screen manager and its four screens.</summary>
public static class ScreensLayout
{
    public const string CanvasName = "ScreensCanvas";

    public static UIManager Build(Transform? parent)
    {
        UiPictures.EnsureRegistered();
        var canvasObject = new GameObject(CanvasName, parent);
        var canvas = canvasObject.AddComponent<UICanvas>();
        canvas.ReferenceResolution = new Vector2(540, 960);
        canvas.SortOrder = 10;
        var keys = canvasObject.AddComponent<ScreenKeys>();

        // Templates sit on an inactive shelf so they are never drawn or run.
        var shelf = GameObject.CreateInactive("Templates", canvasObject.Transform).Transform;

        var manager = Screen<UIManager>(canvasObject.Transform, "UIManager");
        var root = manager.Transform;
        manager.UIGameStart = StartScreenLayout.Build(root, keys);
        manager.UIGamePlay = HudLayout.Build(root, shelf);
        manager.UIGameEnd = EndScreenLayout.Build(root, shelf, keys);
        manager.UIChestCanvas = ChestLayout.Build(root, shelf, keys);
        manager.GameObject.SetActive(true);
        return manager;
    }
}
