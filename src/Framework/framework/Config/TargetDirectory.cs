/*
 * Chooses the base directory for FileDownloadRequest destinations.
 */
namespace Tessera.Data.Config;

public enum TargetDirectory
{
    /// <summary>
    /// Relative paths resolve against the current directory.
    /// </summary>
    Global = 0,
    DataPath = 1,
    PersistentDataPath = 2,
    Cache = 3,
    StreamingAssets = 4,
}
