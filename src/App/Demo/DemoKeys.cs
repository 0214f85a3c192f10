using SoleRush.Engine;

namespace SoleRush.App.Demo;

/// <summary>Space taps the demo's button, as it starts or continues in the game.</summary>
public sealed class DemoKeys : Component
{
    public Action? OnSpace { get; set; }

    protected override void Update()
    {
        if (Input.WasPressed(Key.Space))
            OnSpace?.Invoke();
    }
}
