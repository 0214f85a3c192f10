using System.Text.Json.Serialization;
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
}
