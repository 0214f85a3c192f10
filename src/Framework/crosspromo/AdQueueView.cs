namespace Tessera.CrossPromo;

/// <summary>A copy of one placement's rotation: its ads in order, the cursor, and how many have their files.</summary>
public sealed record AdQueueView(string PlacementId, IReadOnlyList<string> AdNames, int CurrentIndex, int ReadyCount);
