/*
 * Drives the real application on a virtual display through its first start: it finds the privacy
 * popup's button by colour, clicks it with xdotool and follows the application's output. Once that
 * process is disposed, the test reads the event trail and the stored consents from the data
 * directory. A second run on the same directory must then start without the popup, so the steps
 * depend on each other and cannot be reordered.
 */
using System.Diagnostics;
using SoleRush.Engine;

namespace App.Tests.Window;

/// <summary>
/// AcceptBlue packs red, green, blue and alpha from the top byte down, the layout PngPicture.At has
/// to return for the comparison to match.
/// </summary>
public sealed class PrivacyPopupWindowTests
{
    // The popup's acknowledge button face (the device sheets' primary colour).
    private const uint AcceptBlue = 35u << 24 | 110u << 16 | 230u << 8 | 255u;

    [ClickTestFact]
    public void From_a_fresh_data_directory_the_popup_covers_the_start_screen_until_clicked_and_the_grant_is_stored_for_the_next_start()
    {
        using var temp = new TempDirectory();
        var data = temp.File("data");
        using var display = new VirtualDisplay();

        using (var app = AppProcess.Start(["--data-dir", data], display.Environment))
        {
            app.WaitForOutput("privacy popup shown");
            // Several window ids may come back, one per line; the first is used.
            var window = display.Run("xdotool", "search", "--sync", "--onlyvisible", "--name", "^SoleRush$").Split('\n')[0].Trim();
            var (x, y) = WaitForAcceptButton(display, window, temp.File("popup.png"));

            display.Run("xdotool", "mousemove", "--window", window, x.ToString(), y.ToString());
            display.Run("xdotool", "mousedown", "1");
            // Holds the button for a moment, so that press and release do not arrive back to back.
            Thread.Sleep(60);
            display.Run("xdotool", "mouseup", "1");
            app.WaitForOutput("privacy popup accepted (tapped)");
            app.WaitForOutput("status changed from 'Unknown' to 'Granted'");
            app.WaitForOutput("ORVEX: the ads start-up begins");
        }
        StartupTrail.AssertConsentGatedOrder(Path.Combine(data, "events.jsonl"));

        Assert.Equal(
            [("consent_status_AdvertisingIdentifier", 1), ("consent_status_Analytics", 1), ("consent_status_PrivacyPolicy", 1)],
            StoredConsents(Path.Combine(data, PlatformPreferences.FileName)));

        // Reuses the data directory, so the stored grant is what keeps the popup away; the frame
        // limit ends the run.
        var next = AppProcess.Run(["--frames", "120", "--data-dir", data], environment: display.Environment);
        Assert.True(next.ExitCode == 0, next.ToString());
        Assert.DoesNotContain("privacy popup shown", next.StandardOutput);
    }

    /// <summary>Screenshots the window until the popup's blue button is drawn; its centre in window pixels.</summary>
    private static (int X, int Y) WaitForAcceptButton(VirtualDisplay display, string window, string shot)
    {
        var watch = Stopwatch.StartNew();
        while (true)
        {
            display.Run("import", "-window", window, shot);
            var picture = PngPicture.Load(shot);
            // With no matching pixel these start values make maxX - minX equal to int.MinValue, so
            // the size test below fails without a special case.
            int minX = int.MaxValue, minY = int.MaxValue, maxX = -1, maxY = -1;
            for (var py = 0; py < picture.Height; py++)
                for (var px = 0; px < picture.Width; px++)
                    if (picture.At(px, py) == AcceptBlue)
                    {
                        minX = Math.Min(minX, px);
                        maxX = Math.Max(maxX, px);
                        minY = Math.Min(minY, py);
                        maxY = Math.Max(maxY, py);
                    }
            // Demands a box over 100 wide and 20 high, so a few stray pixels of the same blue are
            // not taken for the button.
            if (maxX - minX > 100 && maxY - minY > 20)
                return ((minX + maxX) / 2, (minY + maxY) / 2);
            // Checked only after a failed look, so at least one screenshot is examined.
            Assert.True(watch.Elapsed < TimeSpan.FromSeconds(60), "the popup's button never appeared in the window");
            Thread.Sleep(200);
        }
    }

    private static List<(string Key, int Value)> StoredConsents(string file)
    {
        using var store = SqlitePreferenceStore.Open(file);
        // A missing key reads as -1, which keeps it apart from a stored 0 or 1.
        string[] keys = ["consent_status_AdvertisingIdentifier", "consent_status_Analytics", "consent_status_PrivacyPolicy"];
        return keys.Select(k => (k, store.GetInt(k, -1))).ToList();
    }
}
