namespace Game.Tests;

/// <summary>Every game test touches process-wide state (engine world, preferences, singletons), so none run in parallel.</summary>
[CollectionDefinition("game", DisableParallelization = true)]
public sealed class StaticStateCollection;
