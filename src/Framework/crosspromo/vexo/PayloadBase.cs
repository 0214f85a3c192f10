using System.Text.Json.Serialization;

namespace Tessera.CrossPromo.Vexo;

/// <summary>The fields every event carries; the identifiers go under "tracking_…", not "idfa".</summary>
public abstract class PayloadBase
{
    [JsonPropertyName("tracking_idfa")]
    public string? idfa;

    [JsonPropertyName("tracking_idfv")]
    public string? idfv;

    [JsonPropertyName("app_id")]
    public string? appId;
}
