namespace Game.Tests.Race;

/// <summary>Each test gets its own <see cref="GameTestWorld"/>.</summary>
[Collection("game")]
public abstract class RaceTestBase : IDisposable
{
    protected readonly GameTestWorld World;

    protected RaceTestBase(bool useFile = false) => World = new GameTestWorld(useFile);

    public virtual void Dispose() => World.Dispose();
}
