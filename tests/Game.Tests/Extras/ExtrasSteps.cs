using System.Text.Json;
using Game.Tests.Screens;
using SoleRush.Device;
using SoleRush.Engine;

namespace Game.Tests.Extras;

/// <summary>Steps shared by the chest room, shop, dress offer and spin tests, on top of <see cref="ScreenTestWorld"/>.</summary>
public static class ExtrasSteps
{
    /// <summary>Loads the level with three keys held and shows the chest room, as the screen manager does at level end.</summary>
    /// <param name="prepare">Runs on the loaded level before the room is shown (and has drawn up its pool).</param>
    public static UIChestCanvas OpenChestRoom(this ScreenTestWorld world, int level = 0, Action? prepare = null)
    {
        DataManager.CurrentLevel = level;
        DataManager.ChestKeyCount = DataManager.MaxChestKeyCount;
        world.LoadLevel();
        prepare?.Invoke();
        var room = world.Screens.UIChestCanvas;
        room.GameObject.SetActive(true);
        world.Host.Step();
        return room;
    }

    /// <summary>Owns every dress of every shoe, so nothing can be won.</summary>
    public static void OwnEveryDress(this ScreenTestWorld world)
    {
        foreach (var shoe in world.Shoes.ShoeAttributes)
            foreach (var dress in shoe.DressAttributes)
                dress.IsUnlock = true;
    }

    /// <summary>Taps the shop button of the start screen and returns the opened shop.</summary>
    public static ShopMenuPopup OpenShop(this ScreenTestWorld world)
    {
        Assert.True(world.Tap("ShopButton"));
        return world.StartScreen.ShopMenuPopup.GetComponent<ShopMenuPopup>()!;
    }

    public static UISpinPopup SpinPopup(this ScreenTestWorld world) => world.StartScreen.SpinPopup.GetComponent<UISpinPopup>()!;

    /// <summary>Steps until the button is tappable and fully grown in, at most <paramref name="maxSeconds"/>.</summary>
    public static bool StepUntilShown(this ScreenTestWorld world, UIButton button, float maxSeconds) =>
        world.StepUntil(() => button.IsTappable && button.Transform.LocalScale.X >= 0.999f, maxSeconds);

    /// <summary>The analytics events the device stand-ins logged, as (name, parameters), in order.</summary>
    public static List<(string Name, Dictionary<string, string> Parameters)> AnalyticsEvents(this ScreenTestWorld world)
    {
        var file = Path.Combine(world.DataDirectory, EventLog.DefaultFileName);
        if (!File.Exists(file))
            return new();
        var events = new List<(string, Dictionary<string, string>)>();
        foreach (var line in File.ReadAllLines(file).Where(l => l.Length > 0))
        {
            var e = JsonDocument.Parse(line).RootElement;
            if (e.GetProperty("source").GetString() != "analytics" || e.GetProperty("kind").GetString() != "event")
                continue;
            var parameters = e.TryGetProperty("parameters", out var p) && p.ValueKind == JsonValueKind.Object
                ? p.EnumerateObject().ToDictionary(x => x.Name, x => x.Value.ToString())
                : new Dictionary<string, string>();
            events.Add((e.GetProperty("name").GetString()!, parameters));
        }
        return events;
    }

    public static void AssertNoErrors() =>
        Assert.DoesNotContain(EngineConsole.Lines, l => l.Level == ConsoleLevel.Error);
}
