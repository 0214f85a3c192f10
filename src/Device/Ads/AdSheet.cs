/*
 * Draws a full-screen ad as a modal sheet and turns the player's taps into calls on its
 * AdPresentation. Open gives Modals a layout callback that captures the ad, and each run of that
 * callback reads the ad's current state and lays out the whole sheet from it. The sheet keeps no
 * state of its own: time passes in the presentation, and a layout that finds the ad closed closes
 * the sheet.
 */
using System.Globalization;
using SoleRush.Engine;

namespace SoleRush.Device;

/// <summary>
/// Draws a full-screen ad on the modal layer: the interstitial with its close button after a countdown, the
/// rewarded video as a countdown with a skip button. The sheet closes with the ad.
/// </summary>
internal static class AdSheet
{
    public const string SheetName = "ad";
    public const string CloseText = "Close";
    public const string SkipText = "Skip";
    public const string InstallText = "Install";

    private static readonly Color Backdrop = Color.FromHex("#1B1F3B");
    private static readonly Color Creative = Color.FromHex("#F2A541");
    private static readonly Color Accent = Color.FromHex("#3FA7D6");
    private static readonly Color ButtonFill = Color.FromBytes(255, 255, 255, 230);

    public static void Open(AdPresentation ad) => Modals.Show(SheetName, canvas => Layout(canvas, ad), backdropDim: 1f);

    private static void Layout(ModalCanvas canvas, AdPresentation ad)
    {
        // The ad can end by a tap or by its own timer, so this check comes first and nothing more
        // is drawn for it.
        if (ad.IsClosed)
        {
            canvas.Sheet.Close();
            return;
        }
        float w = canvas.Width, h = canvas.Height;
        canvas.Panel(new RectF(0, 0, w, h), Backdrop);
        canvas.Label(new RectF(0, h * 0.06f, w, 30), "Advertisement · " + ad.Network, 18, Color.White);
        var box = new RectF(w * 0.1f, h * 0.2f, w * 0.8f, h * 0.45f);
        canvas.Panel(box, ad.Format == AdFormat.Rewarded ? Accent : Creative);
        canvas.Label(new RectF(box.X, box.Y + box.Height * 0.3f, box.Width, 44), "Puzzle Pals", 40, Color.White);
        canvas.Label(new RectF(box.X, box.Y + box.Height * 0.55f, box.Width, 30), "Match three, win big!", 22, Color.White);
        if (canvas.Button(new RectF(box.X + box.Width * 0.25f, box.Y + box.Height * 0.75f, box.Width * 0.5f, 48), InstallText, 24, ButtonFill, Color.Black))
            ad.TapInstall();
        var status = new RectF(0, h * 0.72f, w, 30);
        if (ad.Format == AdFormat.Rewarded)
        {
            canvas.Label(status, $"Reward in {ad.SecondsLeft.ToString(CultureInfo.InvariantCulture)} s", 24, Color.White);
            // Clamped because Elapsed can run past Length; 3 s into a 6 s video gives 0.5, a bar
            // 0.4 of the canvas wide.
            var progress = (float)Math.Clamp(ad.Elapsed / ad.Length, 0, 1);
            canvas.Panel(new RectF(w * 0.1f, h * 0.78f, w * 0.8f * progress, 8), Creative);
        }
        else if (!ad.CanClose)
            canvas.Label(status, $"Close in {ad.SecondsLeft.ToString(CultureInfo.InvariantCulture)}", 24, Color.White);
        // Escape shares the button's condition, so it cannot dismiss an ad during the countdown.
        if (ad.CanClose)
        {
            var text = ad.Format == AdFormat.Rewarded ? SkipText : CloseText;
            if (canvas.Button(new RectF(w - 130, h * 0.03f, 110, 44), text, 22, ButtonFill, Color.Black) || canvas.WasPressed(Key.Escape))
                ad.TapClose();
        }
    }
}
