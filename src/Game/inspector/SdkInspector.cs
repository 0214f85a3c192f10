/*
 * Draws a debug panel each frame from a cached page of text. Attach makes the one object, and
 * Update then drives everything: it polls the key, refills lines from SdkInspectorReport and
 * labels through FitLabels once RefreshSeconds have passed, and calls Draw. Draw also handles tab
 * clicks, which go through Show. Show marks the cache stale by setting refreshedAt to negative
 * infinity, so the page is rebuilt on the next Update that finds the panel shown.
 */
using SoleRush.Engine;

/// <summary>
/// The SDK inspector over the game: F2 shows or hides it; tabs at its top pick the page. It reads state and changes
/// none; while hidden it does nothing but look for the key. The pages are rebuilt a few times a second, not every frame.
/// </summary>
public sealed class SdkInspector : Component
{
    public const string ObjectName = "SdkInspector";
    public const float RefreshSeconds = 0.25f;
    public const float LineHeight = 21f;
    public const float Margin = 8f;

    private static readonly Color PanelColour = new(0.04f, 0.05f, 0.08f, 0.86f);
    private static readonly Color HeadingColour = Color.FromHex("#FFD54F");
    private static readonly Color DoneColour = Color.FromHex("#81C784");
    private static readonly Color PendingColour = Color.FromHex("#EF9A9A");
    private static readonly Color TextColour = new(0.92f, 0.93f, 0.95f);

    private IReadOnlyList<InspectorLine> lines = [];
    /// <summary>
    /// Holds the cut text for lines, index by index; FitLabels must run after each change of lines,
    /// or Draw pairs text with the wrong colour and indent.
    /// </summary>
    private readonly List<string> labels = new();
    private float refreshedAt = float.NegativeInfinity;

    static SdkInspector() => ProcessState.RegisterReset(() => Instance = null);

    public static SdkInspector? Instance { get; private set; }

    public bool IsShown { get; private set; }

    public int Page { get; private set; }

    /// <summary>Creates the inspector (kept across scene loads) if there is none yet.</summary>
    public static SdkInspector Attach()
    {
        if (Instance.Exists())
            return Instance!;
        var go = new GameObject(ObjectName);
        GameObject.KeepAcrossLoads(go);
        return go.AddComponent<SdkInspector>();
    }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        // A later instance may have taken over Instance in Awake, and destroying an older one must
        // not clear it.
        if (Instance == this)
            Instance = null;
    }

    /// <summary>
    /// Passes the current Page because Show falls back to page 0 when none is given.
    /// </summary>
    public void Toggle() => Show(!IsShown, Page);

    public void Show(bool shown, int page = 0)
    {
        IsShown = shown;
        // Keeps Page a valid index into PageTitles: with four titles, 9 becomes 3 and -1 becomes
        // 0.
        Page = Math.Clamp(page, 0, SdkInspectorReport.PageTitles.Length - 1);
        refreshedAt = float.NegativeInfinity;
    }

    protected override void Update()
    {
        if (Input.WasPressed(Key.F2))
            Toggle();
        if (!IsShown)
            return;
        if (Time.RealTime - refreshedAt >= RefreshSeconds)
        {
            lines = SdkInspectorReport.Page(Page);
            FitLabels();
            refreshedAt = Time.RealTime;
        }
        Draw();
    }

    private void Draw()
    {
        var width = Screen.Width - 2 * Margin;
        var tabHeight = 30f;
        // Ten lines need 30 + 12 + 210 = 252 units; a longer page stops at the screen's height
        // less both margins, and the row loop leaves out lines that no longer fit.
        var height = MathF.Min(Screen.Height - 2 * Margin, tabHeight + 12f + lines.Count * LineHeight);
        Overlay.Panel(new RectF(Margin, Margin, width, height), PanelColour);
        var tabWidth = width / SdkInspectorReport.PageTitles.Length;
        for (var i = 0; i < SdkInspectorReport.PageTitles.Length; i++)
        {
            var title = (i == Page ? "▸ " : "") + SdkInspectorReport.PageTitles[i];
            // A click here changes Page while lines still holds the former page, which stays on
            // view until the next Update.
            if (Overlay.Button(new RectF(Margin + i * tabWidth + 2, Margin + 2, tabWidth - 4, tabHeight - 4), title))
                Show(true, i);
        }
        var y = Margin + tabHeight + 6f;
        for (var i = 0; i < lines.Count && i < labels.Count; i++)
        {
            if (y + LineHeight > Margin + height)
                break;
            var indent = Indent(lines[i]);
            Overlay.Label(new RectF(Margin + indent, y, width - indent - 4, LineHeight), labels[i], ColourOf(lines[i].Kind));
            y += LineHeight;
        }
    }

    /// <summary>Cuts lines that would run past the panel, once per refresh rather than every frame.</summary>
    private void FitLabels()
    {
        labels.Clear();
        // The overlay draws a label's text at 0.6 of its height.
        var size = LineHeight * 0.6f;
        foreach (var line in lines)
        {
            var room = Screen.Width - 2 * Margin - Indent(line) - 8f;
            var text = LabelText(line);
            if (TextMeasure.Measure(text, size).X > room)
            {
                var keep = text.Length;
                // Each pass drops a sixteenth of the text, at least one character: 160, 150, 141
                // and so on. Long lines shrink in few measurements, and one character is kept even
                // when nothing fits.
                while (keep > 1 && TextMeasure.Measure(text[..keep] + "…", size).X > room)
                    keep = Math.Max(1, keep - Math.Max(1, keep / 16));
                text = text[..keep] + "…";
            }
            labels.Add(text);
        }
    }

    private static float Indent(InspectorLine line) => line.Kind == InspectorLineKind.Heading ? 6f : 14f;

    private static string LabelText(InspectorLine line) => line.Kind switch
    {
        InspectorLineKind.Done => "✓ " + line.Text,
        InspectorLineKind.Pending => "○ " + line.Text,
        _ => line.Text,
    };

    private static Color ColourOf(InspectorLineKind kind) => kind switch
    {
        InspectorLineKind.Heading => HeadingColour,
        InspectorLineKind.Done => DoneColour,
        InspectorLineKind.Pending => PendingColour,
        _ => TextColour,
    };
}
