namespace SoleRush.Engine;

/// <summary>The data directory cannot be used for this run; the message is one line meant for the player.</summary>
public sealed class DataDirectoryException(string message) : Exception(message);
