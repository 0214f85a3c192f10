namespace Tessera.Assets;

/// <summary>What a caller holds while a resource is fetched and loaded.</summary>
public interface IAssetRequest
{
    AssetRequestState State { get; }

    bool IsDone { get; }

    bool IsSuccessful { get; }

    string Error { get; set; }

    int StatusCode { get; set; }

    float Progress { get; set; }

    void Finish(bool success);

    void CancelDownload();
}
