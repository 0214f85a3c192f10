using System.Text.Json.Serialization;
using Tessera.Data.Config;

namespace Tessera.CrossPromo.Vexo;

/// <summary>The backend connector's configuration node "CrossPromo.Vexo".</summary>
public sealed class VexoConfigNode : ConfigNode
{
    public const string NodeKey = "CrossPromo.Vexo";

    /// <summary>The development backend: the local one from tools/crosspromo-backend on its default port.</summary>
    public const string DefaultServiceUrl = "http://127.0.0.1:5180/";

    /// <summary>The node's key, stored with the node.</summary>
    [JsonPropertyName("Key")]
    public string key = NodeKey;

    /// <summary>Base address of the backend; a request's path replaces its path.</summary>
    public string serviceUrl = DefaultServiceUrl;

    public string appStoreId = "";
    public bool useDifferentAppIdInEditor;
    public string applicationIdentifier = "";
    public string editorIdfa = "a1b2c3d4-e5f6-4a7b-8c9d-0e1f2a3b4c5d";

    /// <summary>Host page of every banner.</summary>
    public string bannerHtmlContainer = DefaultServiceUrl + "test/banner.html";

    public bool queryForBanners = true;
    public bool queryForEmbeddedSquare = true;
    public bool queryForInterstitials = true;
    public bool queryForRewarded = true;

    /// <summary>How long one backend request may take, in seconds; one that takes longer is a failed attempt.</summary>
    public float requestTimeoutSeconds = 10;

    public override string Key => string.IsNullOrEmpty(key) ? NodeKey : key;

    public override string DefaultNodeName => "Vexo Config Node";

    /// <summary>The backend address for <paramref name="path"/>: scheme, host and port of <see cref="serviceUrl"/>, path replaced.</summary>
    /// <exception cref="UriFormatException">The service address is not an absolute address.</exception>
    public string AddressOf(string path)
    {
        var builder = new UriBuilder(new Uri(serviceUrl, UriKind.Absolute)) { Path = path, Query = "", Fragment = "" };
        return builder.Uri.AbsoluteUri;
    }

    internal TimeSpan RequestTimeout => TimeSpan.FromSeconds(requestTimeoutSeconds > 0 && float.IsFinite(requestTimeoutSeconds) ? requestTimeoutSeconds : 10);
}
