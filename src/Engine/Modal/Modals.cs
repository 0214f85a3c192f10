namespace SoleRush.Engine;

/// <summary>
/// The engine's modal layer: sheets drawn above everything (widgets, overlay, banners) that take every pointer press
/// and key while one is open. The frame loop, routines and native messages keep running underneath.
/// </summary>
public static class Modals
{
    private static ModalLayer S => World.Current.Modals;

    /// <summary>Opens a sheet on top; <paramref name="layout"/> runs every frame (on the main thread) until it closes.</summary>
    public static ModalHandle Show(string name, Action<ModalCanvas> layout, float backdropDim = 0.6f)
    {
        ArgumentNullException.ThrowIfNull(layout);
        var sheet = new ModalHandle(name, layout, backdropDim);
        S.Sheets.Add(sheet);
        return sheet;
    }

    public static bool IsShowing => S.Sheets.Exists(s => s.IsOpen);

    /// <summary>Open sheets, bottom to top. Read it, do not hold it: no copy is made while every listed sheet is open (the window reads it every frame).</summary>
    public static IReadOnlyList<ModalHandle> Open
    {
        get
        {
            var sheets = S.Sheets;
            return sheets.TrueForAll(static s => s.IsOpen) ? sheets : sheets.FindAll(static s => s.IsOpen);
        }
    }

    /// <summary>The topmost open sheet of that name, if any.</summary>
    public static ModalHandle? Find(string name) => S.Sheets.LastOrDefault(s => s.IsOpen && s.Name == name);

    /// <summary>Taps the centre of a button of the top sheet as a finger would (press next frame, release the frame after).</summary>
    public static void Tap(ModalElement button) => S.TapAt(button.Rect.Center);

    /// <summary>The button with this text on the topmost open sheet, as laid out last frame (what a finger would tap).</summary>
    public static ModalElement? FindButtonOnTop(string text) => S.Sheets.LastOrDefault(s => s.IsOpen)?.FindButton(text);
}
