/*
 * Checks that modal sheets take input ahead of the game beneath them, and that text wraps within a
 * width. The constructor puts a widget button at the centre of a 540 by 960 screen, and sheets
 * draw their own button over the same area, so one tap position shows which layer received it.
 * KeyWatcher and Ticker show what goes on underneath: the first counts frames and the presses it
 * sees, the second counts routine ticks and native messages.
 */
using System.Collections;
using System.Numerics;
using SoleRush.Engine;

namespace Engine.Tests.Modal;

public sealed class ModalLayerTests : EngineTestBase
{
    /// <summary>
    /// Covers x 170 to 370 and y 430 to 530, so its centre is (270, 480), the point the tests tap.
    /// </summary>
    private static readonly RectF Middle = new(170, 430, 200, 100);

    private readonly UIButton widgetButton;

    public ModalLayerTests()
    {
        Screen.SetSize(540, 960);
        var canvas = new GameObject("Canvas").AddComponent<UICanvas>();
        widgetButton = new GameObject("Under", canvas.Transform).AddComponent<UIButton>();
        // The same size as Middle and centred on the screen, so this button lies exactly under the
        // sheets' buttons.
        widgetButton.Rect.SetCentered(new Vector2(200, 100), Vector2.Zero);
        Host.Step();
    }

    private sealed class KeyWatcher : Component
    {
        public int SpacesSeen;
        public int FramesRun;

        protected internal override void Update()
        {
            FramesRun++;
            // Counts pointer presses as well as Space, so one zero proves that neither leaked
            // through.
            if (Input.WasPressed(Key.Space) || Input.PointerDown)
                SpacesSeen++;
        }
    }

    private sealed class Ticker : Component
    {
        public int Ticks;

        public IEnumerator Count()
        {
            while (true)
            {
                Ticks++;
                yield return null;
            }
        }

        /// <summary>
        /// Adds 1000 so that a delivered message stands out from the routine's single ticks.
        /// </summary>
        public void Ping(string text) => Ticks += 1000;
    }

    [Fact]
    public void An_open_sheet_takes_every_press_and_key_while_frames_routines_and_native_messages_go_on()
    {
        var watcher = new GameObject("watcher").AddComponent<KeyWatcher>();
        var ticker = new GameObject("ticker").AddComponent<Ticker>();
        ticker.StartRoutine(ticker.Count());
        var sheetTaps = 0;
        var sheet = Modals.Show("sheet", c =>
        {
            if (c.Button(Middle, "OK", 20, Color.White, Color.Black))
                sheetTaps++;
        });
        Host.Step();

        // Baselines are taken once the sheet is up. Three frames follow, and the ticker must gain
        // 1000 from the message and at least 2 from its routine.
        var frames = watcher.FramesRun;
        var ticks = ticker.Ticks;
        Host.Press(Key.Space);
        Host.TapAndStep(270, 480);
        NativeMessages.Send("ticker", "Ping", "");
        Host.Step();

        Assert.Equal(1, sheetTaps);
        Assert.Equal(0, widgetButton.TapCount);
        Assert.Equal(0, watcher.SpacesSeen);
        Assert.Equal(frames + 3, watcher.FramesRun);
        Assert.True(ticker.Ticks >= ticks + 1000 + 2, $"routine and message kept running ({ticker.Ticks})");

        sheet.Close();
        // No frame is needed between closing and tapping: the same tap now reaches the widget
        // button, and the watcher sees its press.
        Host.TapAndStep(270, 480);
        Assert.Equal(1, widgetButton.TapCount);
        Assert.Equal(1, watcher.SpacesSeen);
    }

    [Fact]
    public void Only_the_top_sheet_gets_the_tap_and_a_press_that_slides_off_a_button_taps_nothing()
    {
        var taps = new List<string>();
        // Both sheets place their button in Middle, so only the stacking order decides who gets
        // the tap.
        Modals.Show("lower", c => { if (c.Button(Middle, "Lower", 20, Color.White, Color.Black)) taps.Add("lower"); });
        var upper = Modals.Show("upper", c => { if (c.Button(Middle, "Upper", 20, Color.White, Color.Black)) taps.Add("upper"); });
        Host.Step();

        Host.TapAndStep(270, 480);
        Assert.Equal(["upper"], taps);

        // Pressed on the button, released beside it.
        Host.StepWith(new InputSnapshot { PointerPosition = new Vector2(270, 480), PointerDown = true, PointerHeld = true });
        // (20, 20) lies outside Middle, and a tap needs its release on the button too.
        Host.StepWith(new InputSnapshot { PointerPosition = new Vector2(20, 20), PointerUp = true });
        Assert.Equal(["upper"], taps);

        upper.Close();
        Host.Step();
        Host.TapAndStep(270, 480);
        Assert.Equal(["upper", "lower"], taps);
        Assert.Equal("lower", Assert.Single(Modals.Open).Name);
    }

    [Fact]
    public void A_synthetic_tap_presses_the_button_like_a_finger_and_closing_from_the_layout_raises_closed_once()
    {
        var closed = 0;
        var sheet = Modals.Show("sheet", c =>
        {
            // Closes the sheet from within its own layout callback, while the sheet is being
            // drawn.
            if (c.Button(Middle, "Accept", 20, Color.White, Color.Black))
                c.Sheet.Close();
        });
        sheet.Closed += () => closed++;
        Host.Step();
        var accept = Assert.IsType<ModalElement>(Modals.FindButtonOnTop("Accept"));

        // The tap is spread over frames: after the first step the button is pressed and the sheet
        // still open, and the second step releases it and runs the close.
        Modals.Tap(accept);
        Host.Step();
        Assert.True(sheet.IsOpen);
        Assert.True(Assert.IsType<ModalElement>(sheet.FindButton("Accept")).Pressed);
        Host.Step();

        Assert.False(sheet.IsOpen);
        Assert.False(Modals.IsShowing);
        // Closing a closed sheet is allowed and does not raise Closed again.
        sheet.Close();
        Assert.Equal(1, closed);
    }

    [Theory]
    [InlineData("I confirm I have read and accept the Privacy Policy and Terms of Service.", 20, 300)]
    [InlineData("short", 20, 300)]
    [InlineData("https://kestrel-games.example/a-very-long-address-without-any-space-in-it", 18, 200)]
    [InlineData("two\nparagraphs stay apart when wrapped", 20, 120)]
    public void Wrapped_text_keeps_every_word_in_order_and_only_single_long_words_overflow(string text, float size, float width)
    {
        var wrapped = ModalCanvas.Wrap(text, size, width);

        // Splitting on both spaces and line breaks ignores where the text was wrapped and compares
        // only the words and their order.
        Assert.Equal(text.Split([' ', '\n'], StringSplitOptions.RemoveEmptyEntries), wrapped.Split([' ', '\n'], StringSplitOptions.RemoveEmptyEntries));
        // A line without a space is a single word and may exceed the width, as the long address
        // does at 200.
        foreach (var line in wrapped.Split('\n'))
            Assert.True(!line.Contains(' ') || TextMeasure.Measure(line, size).X <= width, $"'{line}' is wider than {width}");
        // Wrapping may add breaks but must not join paragraphs: "two\nparagraphs..." needs at
        // least 2 lines.
        Assert.True(wrapped.Split('\n').Length >= text.Split('\n').Length);
    }
}
