/*
 * Covers two device checks: the region derived from the device's country, and whether a social
 * network app is installed. Country codes are tested directly on the conversion and table, then
 * end to end through device settings and ORVEX. The app check runs with registered package lists,
 * and once with no device registered at all.
 */
using Kestrel.HyperCasual;
using Sdk.Tests.Support;
using SoleRush.Device;
using SoleRush.Engine;

namespace Sdk.Tests.DeviceChecks;

public sealed class DeviceChecksTests : SdkTestBase
{
    /// <summary>
    /// Matching is exact and case-sensitive, so "pol", "POLAND" and the empty string fall back to
    /// US. Tajikistan is keyed as TAJ, which is why TJK falls back too.
    /// </summary>
    [Theory]
    [InlineData("POL", "PL")]
    [InlineData("USA", "US")]
    [InlineData("AFG", "AF")]
    [InlineData("ZWE", "ZW")]
    [InlineData("SCG", "CS")]
    [InlineData("TAJ", "TJ")]
    [InlineData("TJK", "US")]
    [InlineData("pol", "US")]
    [InlineData("", "US")]
    [InlineData("POLAND", "US")]
    public void The_country_table_answers_exact_codes_and_falls_back_to_us(string iso3, string iso2)
    {
        Assert.Equal(iso2, DeviceRegionMechanism.ConvertISO3ToISO2(iso3));
    }

    [Fact]
    public void The_table_holds_each_country_once_with_two_capital_letters()
    {
        Assert.Equal(126, CountryCodes.Table.Count);
        // Uniqueness is required of the three-letter keys; two rows may share a two-letter code.
        Assert.Equal(CountryCodes.Table.Count, CountryCodes.Table.Select(r => r.Iso3).Distinct().Count());
        Assert.All(CountryCodes.Table, r => Assert.Matches("^[A-Z]{3}$", r.Iso3));
        Assert.All(CountryCodes.Table, r => Assert.Matches("^[A-Z]{2}$", r.Iso2));
    }

    [Theory]
    [InlineData("DEU", "DE")]
    [InlineData("XYZ", "US")]
    public void The_device_region_comes_from_the_country_in_the_device_settings(string country, string region)
    {
        RegisterDevice(new DeviceSettings { Country = country });

        Assert.Equal(region, ORVEX.GetDeviceRegion());
    }

    /// <summary>
    /// Package names must match in full: com.facebook.ads shares the prefix but does not count.
    /// </summary>
    [Theory]
    [InlineData(new string[0], false)]
    [InlineData(new[] { "com.facebook.lite" }, true)]
    [InlineData(new[] { "com.facebook.katana", "com.other" }, true)]
    [InlineData(new[] { "com.facebook.ads" }, false)]
    public void The_social_network_counts_as_installed_when_one_of_its_apps_is(string[] installed, bool expected)
    {
        RegisterDevice(new DeviceSettings { Activity = new ActivitySettings { InstalledPackages = installed } });
        // Stays false before start-up even when a matching package is installed, because
        // StartORVEX is what creates the mechanism and makes the answer available.
        Assert.False(WhitelistMechanism.IsFbInstalled());

        ORVEX.StartORVEX();

        Assert.Equal(expected, WhitelistMechanism.IsFbInstalled());
        Assert.Same(GameObject.Find(WhitelistMechanism.ObjectName)!.GetComponent<WhitelistMechanism>(), WhitelistMechanism.instance);
    }

    [Fact]
    public void Installed_apps_read_as_absent_where_the_platform_has_no_activity()
    {
        // RegisterDevice is deliberately not called here, so there is no activity to ask; HasApp
        // must answer false with a warning instead of throwing.
        var mechanism = new GameObject(WhitelistMechanism.ObjectName).AddComponent<WhitelistMechanism>();

        Assert.False(mechanism.HasApp("com.facebook.katana"));
        Assert.Contains(ConsoleLines(ConsoleLevel.Warning), l => l.Contains("Installed apps cannot be checked"));
    }
}
