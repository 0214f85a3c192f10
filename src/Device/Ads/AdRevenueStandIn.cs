namespace SoleRush.Device;

/// <summary>Stands for the attribution SDK's ad-revenue module: records that it was started and for which revenue kinds.</summary>
public sealed class AdRevenueStandIn(EventLog log)
{
    public const string ClassName = "com.appsflyer.adrevenue.AppsFlyerAdRevenue";
    public const string Source = "ad-revenue";

    public void start(int[] kinds) =>
        log.Append(Source, "start", w =>
        {
            w.WriteStartArray("kinds");
            foreach (var k in kinds)
                w.WriteNumberValue(k);
            w.WriteEndArray();
        }, $"started for revenue kinds [{string.Join(", ", kinds)}]");
}
