/*
 * Gives an asset request's phase; cancelling works only in Downloading.
 */
namespace Tessera.Assets;

public enum AssetRequestState
{
    /// <summary>
    /// Also set on finishing, so IsDone tells the two apart.
    /// </summary>
    Idle = 0,
    Downloading = 1,
    Loading = 2,
}
