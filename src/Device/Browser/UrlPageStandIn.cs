using SoleRush.Engine;

namespace SoleRush.Device;

/// <summary>
/// What opening an address does on this machine: it is written to the event log, and in the window a small page
/// names it (a browser page, or the app store for market addresses) with a Back button. Nothing launches a real browser.
/// </summary>
public sealed class UrlPageStandIn(EventLog log, bool showPages)
{
    public const string SheetName = "url_page";
    public const string BackLabel = "Back";
    private const string Source = "browser";

    public void Open(Uri address)
    {
        var url = address.OriginalString;
        var isStore = address.Scheme.Equals("market", StringComparison.OrdinalIgnoreCase);
        log.Append(Source, "url_opened", w => w.WriteString("url", url), $"opened {url}");
        if (!showPages)
            return;
        var title = isStore ? "App store" : "Web page";
        Modals.Show(SheetName, canvas => Layout(canvas, title, url));
    }

    private static void Layout(ModalCanvas canvas, string title, string url)
    {
        var s = SheetStyle.Scale(canvas);
        var card = new RectF(canvas.Width * 0.08f, canvas.Height * 0.3f, canvas.Width * 0.84f, canvas.Height * 0.4f);
        canvas.Panel(card, SheetStyle.Card);
        var pad = 20 * s;
        var inner = card.Width - 2 * pad;
        canvas.Label(new RectF(card.X + pad, card.Y + pad, inner, 34 * s), title, 28 * s, SheetStyle.Title);
        var text = ModalCanvas.Wrap(url, 18 * s, inner);
        canvas.Label(new RectF(card.X + pad, card.Y + pad + 50 * s, inner, card.Height - 140 * s), text, 18 * s, SheetStyle.Body, TextAlign.Top);
        var back = new RectF(card.X + pad, card.YMax - pad - 52 * s, inner, 52 * s);
        if (canvas.Button(back, BackLabel, 24 * s, SheetStyle.Primary, SheetStyle.PrimaryText) || canvas.WasPressed(Key.Escape))
            canvas.Sheet.Close();
    }
}
