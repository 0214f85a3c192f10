/*
 * Checks how JsonUtility writes and reads objects through their public fields, using two small
 * nested classes and the framework's ServicesFacadeConfig. Output is compared as an exact string
 * or an ordered key list, so a changed name, order or extra member fails. Reading is looser than
 * writing: it accepts the declared name or the field name.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Tessera;
using Tessera.Utility;

namespace Framework.Tests.Config;

public sealed class JsonUtilityTests
{
    public sealed class Record
    {
        [JsonPropertyName("ad_id")]
        public string adId = "";
        public int count;
        public List<Item> items = new();
        /// <summary>
        /// Holds a non-empty value so that its absence from the exact JSON below shows that
        /// properties are skipped.
        /// </summary>
        public string Ignored { get; set; } = "property";
    }

    public sealed class Item
    {
        public string name = "";
    }

    [Fact]
    public void FieldsAreWrittenUnderTheirSerializationNameListsAsArrays()
    {
        var json = JsonUtility.ToJson(new Record { adId = "x", count = 2, items = { new Item { name = "i" } } });

        Assert.Equal("""{"ad_id":"x","count":2,"items":[{"name":"i"}]}""", json);
    }

    [Theory]
    [InlineData("""{"ad_id":"by declared name"}""", "by declared name")]
    [InlineData("""{"adId":"by field name"}""", "by field name")]
    public void ReadingMatchesEitherName(string json, string expected) =>
        Assert.Equal(expected, JsonUtility.FromJson<Record>(json)!.adId);

    [Fact]
    public void ConfigurationNodesUseCompileTimeMetadataWithTheSameFieldRules()
    {
        var info = JsonUtility.Options.GetTypeInfo(typeof(ServicesFacadeConfig));
        // Equal JSON could also come from reflection, so the resolver itself is checked.
        Assert.IsType<FrameworkJsonContext>(info.OriginatingResolver);

        var json = JsonUtility.ToJson(new ServicesFacadeConfig { waitForRemoteConfig = true, coreInitScenePath = "Scenes/Core" });
        var keys = JsonDocument.Parse(json).RootElement.EnumerateObject().Select(p => p.Name).ToArray();
        // Fields only, in declaration order: no computed properties (Key, DefaultNodeName …) and no protected editor state.
        Assert.Equal(new[] { "initializeCoreAutomatically", "remoteConfigHandlerTypeName", "waitForRemoteConfig", "coreInitScenePath", "servicesConfig", "ignoredInitializationFailureTypes" }, keys);

        // The trailing comma must be tolerated, and the "Key" entry must have no effect: Key still
        // returns NodeKey, not x.
        var read = JsonUtility.FromJson<ServicesFacadeConfig>("""{ "waitForRemoteConfig": true, "ignoredInitializationFailureTypes": ["A"], "Key": "x", }""")!;
        Assert.True(read.waitForRemoteConfig);
        Assert.Equal(new[] { "A" }, read.ignoredInitializationFailureTypes);
        Assert.Equal(ServicesFacadeConfig.NodeKey, read.Key);
    }
}
