/*
 * Draws the ad sheet and turns presses into calls on the WebViewFullScreenAd, which holds the
 * state; nothing is kept here. Open gives the modal layer a layout callback that reads the ad's
 * progress and calls its Click or Close.
 */
using SoleRush.Engine;

namespace SoleRush.Device;

/// <summary>Draws a cross-promotion interstitial or rewarded ad on the modal layer: the creative, Install, Close and, for rewarded ads, the time to the reward.</summary>
internal static class WebViewAdSheet
{
    public const string SheetName = "crosspromo-ad";
    public const string CloseText = "Close";
    public const string InstallText = "Install";

    private static readonly Color Backdrop = Color.FromHex("#111111");
    private static readonly Color Install = Color.FromHex("#2ECC71");
    private static readonly Color ButtonFill = Color.FromBytes(255, 255, 255, 230);

    public static ModalHandle Open(WebViewFullScreenAd ad) => Modals.Show(SheetName, canvas => Layout(canvas, ad), backdropDim: 1f);

    private static void Layout(ModalCanvas canvas, WebViewFullScreenAd ad)
    {
        // The ad can also close without a press here, when its time runs out or the program hides
        // it. Returning now avoids drawing a picture that may already be released.
        if (ad.IsClosed)
        {
            canvas.Sheet.Close();
            return;
        }
        float w = canvas.Width, h = canvas.Height;
        canvas.Panel(new RectF(0, 0, w, h), Backdrop);
        // The height cap leaves room for the button below: on a 1000 × 800 canvas the side is 480,
        // the creative spans 96 to 576 and Install starts at 608.
        var side = MathF.Min(w * 0.9f, h * 0.6f);
        var creative = new RectF((w - side) / 2, h * 0.12f, side, side);
        canvas.Image(creative, ad.Display.PictureId, Color.White);
        var install = new RectF(w * 0.3f, creative.YMax + h * 0.04f, w * 0.4f, 56);
        // The second button is an invisible one over the picture. Either press counts as one
        // click.
        if (canvas.Button(install, InstallText, 24, Install, Color.White) || canvas.Button(creative, "", 1, Color.Clear, Color.Clear))
            ad.Click();
        if (ad.IsRewarded)
        {
            var status = ad.Watched ? "Reward earned" : $"Reward in {ad.SecondsLeft} s";
            canvas.Label(new RectF(0, h * 0.04f, w, 30), status, 22, Color.White);
        }
        if (canvas.Button(new RectF(w - 130, h * 0.02f, 110, 44), CloseText, 22, ButtonFill, Color.Black) || canvas.WasPressed(Key.Escape))
            ad.Close();
    }
}
