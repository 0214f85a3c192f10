using System.Text.Json;
using System.Text.Json.Serialization;
using Tessera.Assets;
using Tessera.Diagnostics;
using Tessera.FilteredLogger;
using Tessera.Privacy;

namespace Tessera.Utility;

/// <summary>
/// JSON metadata of the framework's configuration nodes, written at compile time, so reading the configuration at
/// start-up needs no reflection over these types. <see cref="JsonUtility"/> still applies its field rules on top;
/// types not listed here are described by reflection as before.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true, IgnoreReadOnlyProperties = true, AllowTrailingCommas = true,
    ReadCommentHandling = JsonCommentHandling.Skip, NumberHandling = JsonNumberHandling.AllowReadingFromString)]
[JsonSerializable(typeof(ServicesFacadeConfig))]
[JsonSerializable(typeof(PluginsRemoteHandlerConfig))]
[JsonSerializable(typeof(DiagnosticsConfig))]
[JsonSerializable(typeof(LoggerConfiguratorConfigNode))]
[JsonSerializable(typeof(ConsentConfigNode))]
[JsonSerializable(typeof(PrivacyPolicyViewConfigNode))]
[JsonSerializable(typeof(AssetsConfigNode))]
[JsonSerializable(typeof(AssetMetadata))]
internal sealed partial class FrameworkJsonContext : JsonSerializerContext;
