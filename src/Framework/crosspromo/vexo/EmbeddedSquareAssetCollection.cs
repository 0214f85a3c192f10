/*
 * Carries the embedded square's only creative, null when not sent.
 */
using System.Text.Json.Serialization;

namespace Tessera.CrossPromo.Vexo;

public sealed class EmbeddedSquareAssetCollection
{
    [JsonPropertyName("video")]
    public string? videoUrl;
}
