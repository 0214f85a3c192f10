/*
 * Checks how property list bytes become the key and text pairs that the SDK reads as its local
 * configuration. Parse gets the bytes and a resource name; input it can't use yields an empty
 * result and an error line in the console instead of an exception. The last test hands such an
 * empty result to the SDK and looks values up through it.
 */
using System.Text;
using Kestrel.HyperCasual;
using Sdk.Tests.Support;
using SoleRush.Engine;

namespace Sdk.Tests.Facade;

public sealed class LocalConfigurationTests : SdkTestBase
{
    private static byte[] Plist(string body) => Encoding.UTF8.GetBytes($"""<?xml version="1.0" encoding="UTF-8"?><plist version="1.0">{body}</plist>""");

    [Fact]
    public void A_dictionary_root_gives_every_value_as_the_text_it_is_compared_as()
    {
        // Every value type ends up as text: the real 2.5 gives "2.5", the integer 3 gives "3", and
        // a true element gives "True", not "TRUE".
        var values = LocalConfiguration.Parse(Plist("""
            <dict>
              <key>initialize_after_remote_config</key><string>TRUE</string>
              <key>deepling_wait_time</key><real>2.5</real>
              <key>VexoInterstitialInterval</key><integer>3</integer>
              <key>FORCE_HMS</key><true/>
              <key>empty</key><string></string>
            </dict>
            """), "test");

        Assert.Equal("TRUE", values["initialize_after_remote_config"]);
        Assert.Equal("2.5", values["deepling_wait_time"]);
        Assert.Equal("3", values["VexoInterstitialInterval"]);
        Assert.Equal("True", values["FORCE_HMS"]);
        Assert.Equal("", values["empty"]);
    }

    [Theory]
    [InlineData("<array><string>appId</string></array>", "not a dictionary")]
    [InlineData("<string>appId</string>", "not a dictionary")]
    public void A_root_that_is_no_dictionary_gives_no_configuration_and_an_error_line(string body, string said)
    {
        var values = LocalConfiguration.Parse(Plist(body), "Android/AndroidConfiguration");

        Assert.Empty(values);
        // The line has to name the resource as well as the reason, so that a broken file can be
        // found.
        Assert.Contains(ConsoleLines(ConsoleLevel.Error), l => l.Contains("Android/AndroidConfiguration") && l.Contains(said));
    }

    [Fact]
    public void A_resource_that_is_no_property_list_gives_no_configuration_and_an_error_line()
    {
        // This input already fails while being read, before there is a root to check, hence a
        // different message from the one for a wrong root.
        var values = LocalConfiguration.Parse(Encoding.UTF8.GetBytes("""{ "appId": "json is not a property list" }"""), "Android/AndroidConfiguration");

        Assert.Empty(values);
        Assert.Contains(ConsoleLines(ConsoleLevel.Error), l => l.Contains("not a readable property list"));
    }

    [Fact]
    public void Without_a_configuration_the_waits_are_off_and_lookups_read_empty()
    {
        ORVEX.UseLocalConfiguration(LocalConfiguration.Parse(Plist("<array/>"), "broken"));

        Assert.Equal("", ORVEX.GetLocalParameter("initialize_after_remote_config"));
        Assert.Equal("", ORVEX.GetAppId());
    }
}
