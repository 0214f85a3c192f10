using SoleRush.Engine;

namespace SoleRush.Device;

/// <summary>The popup's card: title, wrapped text, the two links side by side and the acknowledge button below.</summary>
internal sealed class PrivacyPopupSheet(string title, string description, string termsLabel, string privacyLabel,
    string acknowledgeLabel, string termsUrl, string privacyUrl)
{
    /// <summary>How the sheet was closed, for the event log.</summary>
    public string AcceptedBy { get; set; } = "tapped";

    public void Layout(ModalCanvas canvas)
    {
        var s = SheetStyle.Scale(canvas);
        var pad = 24 * s;
        // With s = 1, a canvas 1000 wide gives min(880, 560) = 560, and inner is 512.
        var width = MathF.Min(canvas.Width * 0.88f, 560 * s);
        var inner = width - 2 * pad;
        var titleSize = 30 * s;
        var bodySize = 20 * s;
        var body = ModalCanvas.Wrap(description, bodySize, inner);
        var bodyHeight = ModalCanvas.TextHeight(body, bodySize);
        var linkHeight = 46 * s;
        var acceptHeight = 58 * s;
        // This sum must match the steps y takes below, or the bottom padding comes out wrong.
        var height = pad + titleSize * 1.3f + 16 * s + bodyHeight + 24 * s + linkHeight + 18 * s + acceptHeight + pad;
        var card = new RectF((canvas.Width - width) / 2, (canvas.Height - height) / 2, width, height);
        canvas.Panel(card, SheetStyle.Card);

        var y = card.Y + pad;
        canvas.Label(new RectF(card.X + pad, y, inner, titleSize * 1.3f), title, titleSize, SheetStyle.Title);
        y += titleSize * 1.3f + 16 * s;
        canvas.Label(new RectF(card.X + pad, y, inner, bodyHeight), body, bodySize, SheetStyle.Body);
        y += bodyHeight + 24 * s;

        var gap = 12 * s;
        var linkWidth = (inner - gap) / 2;
        var linkSize = 18 * s;
        if (canvas.Button(new RectF(card.X + pad, y, linkWidth, linkHeight), termsLabel, linkSize, SheetStyle.Link, SheetStyle.LinkText))
            UrlOpener.Open(termsUrl);
        if (canvas.Button(new RectF(card.X + pad + linkWidth + gap, y, linkWidth, linkHeight), privacyLabel, linkSize, SheetStyle.Link, SheetStyle.LinkText))
            UrlOpener.Open(privacyUrl);
        y += linkHeight + 18 * s;

        // The button comes first in the condition because || would skip drawing it when Enter is
        // pressed.
        if (canvas.Button(new RectF(card.X + pad, y, inner, acceptHeight), acknowledgeLabel, 24 * s, SheetStyle.Primary, SheetStyle.PrimaryText)
            || canvas.WasPressed(Key.Enter))
            canvas.Sheet.Close();
    }
}
