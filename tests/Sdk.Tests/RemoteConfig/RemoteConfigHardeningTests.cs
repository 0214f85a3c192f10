using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Kestrel.HyperCasual;
using Sdk.Tests.Support;
using SoleRush.Device;
using SoleRush.Engine;

namespace Sdk.Tests.RemoteConfig;

/// <summary>The device's remote configuration against sources that misbehave: redirects, secrets in the address, huge or endless answers.</summary>
public sealed class RemoteConfigHardeningTests : SdkTestBase
{
    private readonly List<string> outcomes = new();
    /// <summary>
    /// Made by RemoteConfigSource's own factory, so the redirect tests exercise the client settings
    /// chosen there and not those of a plain HttpClient.
    /// </summary>
    private readonly HttpClient http = RemoteConfigSource.CreateHttpClient();

    public RemoteConfigHardeningTests()
    {
        FirebaseRemoteConfig.FirebaseRemoteConfigFetchedSuccessfulEvent += () => outcomes.Add("fetched");
        FirebaseRemoteConfig.FirebaseRemoteConfigFetchedFailEvent += () => outcomes.Add("fetch-failed");
    }

    /// <summary>
    /// Registration has to come before StartWithAnalyticsConsent, because starting the SDK is what
    /// leads to the fetch. Returns at the first outcome of either kind and fails the test if none
    /// arrives within StepUntilReal's default 10 s.
    /// </summary>
    private void Fetch(DeviceSettings settings)
    {
        RegisterDevice(settings);
        NativeBridge.Register(RemoteConfigStandIn.ClassName, new RemoteConfigStandIn(settings, http));
        NativeServices.Register();
        StartWithAnalyticsConsent();
        Assert.True(StepUntilReal(() => outcomes.Count >= 1), "no fetch outcome");
    }

    private string AllLines() => string.Join("\n", EngineConsole.Lines.Select(l => l.Text));

    [Fact]
    public void A_redirect_to_another_scheme_is_refused_without_a_request_going_there()
    {
        // Port 0 lets the system pick a free port. The accept is pending before the fetch starts,
        // so any connection to the redirect's target would complete the task.
        using var elsewhere = new TcpListener(IPAddress.Loopback, 0);
        elsewhere.Start();
        var port = ((IPEndPoint)elsewhere.LocalEndpoint).Port;
        var connected = elsewhere.AcceptTcpClientAsync();
        using var server = new TestHttpServer { RedirectTo = $"ftp://127.0.0.1:{port}/x" };

        Fetch(new DeviceSettings { RemoteConfigUrl = server.Url });

        Assert.Equal(["fetch-failed"], outcomes);
        Assert.Contains(ConsoleLines(ConsoleLevel.Warning), l => l.Contains("only http and https"));
        // Wait returns false when its time runs out, so the 300 ms also catch a connection that
        // arrives shortly after the failure was reported.
        Assert.False(connected.Wait(TimeSpan.FromMilliseconds(300)), "a request went to the redirect's target");
    }

    [Fact]
    public void A_redirect_to_another_http_address_is_followed()
    {
        using var target = new TestHttpServer { Body = """{"a":"from the target"}""" };
        using var server = new TestHttpServer { RedirectTo = target.Url };

        Fetch(new DeviceSettings { RemoteConfigUrl = server.Url });

        Assert.Equal(["fetched"], outcomes);
        Assert.Equal("from the target", FirebaseRemoteConfig.GetValueForKey("a"));
    }

    [Theory]
    [InlineData(200)]
    [InlineData(500)]
    public void The_address_is_logged_without_its_user_password_and_query(int status)
    {
        using var server = new TestHttpServer { StatusCode = status, Body = """{"a":"1"}""" };
        var url = server.Url.Replace("http://", "http://bob:hunter2@", StringComparison.Ordinal) + "?token=s3cret";

        Fetch(new DeviceSettings { RemoteConfigUrl = url });

        Assert.Equal([status == 200 ? "fetched" : "fetch-failed"], outcomes);
        var lines = AllLines();
        Assert.Contains(server.Url.Replace("http://", "http://***@", StringComparison.Ordinal) + "?***", lines);
        Assert.DoesNotContain("hunter2", lines);
        Assert.DoesNotContain("s3cret", lines);
    }

    [Fact]
    public void An_answer_past_the_size_cap_is_refused_with_one_short_warning()
    {
        // Valid JSON of MaxBytes + 8 bytes: 6 before the filler and 2 after it. Only its size can
        // make it fail.
        using var server = new TestHttpServer { Body = "{\"a\":\"" + new string('x', RemoteConfigSource.MaxBytes) + "\"}" };

        Fetch(new DeviceSettings { RemoteConfigUrl = server.Url });

        Assert.Equal(["fetch-failed"], outcomes);
        Assert.Equal("", FirebaseRemoteConfig.GetValueForKey("a"));
        var warning = Assert.Single(ConsoleLines(ConsoleLevel.Warning));
        Assert.Contains("larger than", warning);
        // The bound keeps the huge body from being echoed into the warning.
        Assert.True(warning.Length < 300, warning);
    }

    /// <summary>
    /// The two sources hit different limits: /dev/zero delivers bytes without pause and must reach
    /// the size cap before the 0.3 s are over, while a fifo without a writer delivers nothing and
    /// runs into the time limit.
    /// </summary>
    [Theory]
    [InlineData("/dev/zero", "larger than")]
    [InlineData("fifo", "gave no end within 0.3 s")]
    public void A_file_that_never_ends_is_given_up(string which, string reason)
    {
        var path = which;
        if (which == "fifo")
        {
            path = Path.Combine(DataDir, "remote.fifo");
            using var mkfifo = Process.Start("mkfifo", path);
            mkfifo.WaitForExit();
            Assert.Equal(0, mkfifo.ExitCode);
        }

        Fetch(new DeviceSettings { RemoteConfigFile = path, RemoteConfigTimeoutSeconds = 0.3 });

        Assert.Equal(["fetch-failed"], outcomes);
        Assert.Contains(ConsoleLines(ConsoleLevel.Warning), l => l.Contains(reason));
        if (which == "fifo")
        {
            // A writer lets the abandoned read end, so no thread stays blocked behind the test.
            using var writer = new FileStream(path, FileMode.Open, FileAccess.Write);
        }
    }
}
