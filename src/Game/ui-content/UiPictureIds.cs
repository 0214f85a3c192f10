/*
 * Gives each procedural picture a string id, so layouts and the code that registers the pictures
 * name it the same way. Fixed pictures are constants, while those that exist per lane or per
 * streak word get their id from a method that appends a number. ScreensLayout calls
 * UiPictures.EnsureRegistered before it builds any screen that uses these ids.
 */
using System.Globalization;

/// <summary>Ids of the screens' procedural pictures in the engine's picture library.</summary>
public static class UiPictureIds
{
    public const string ButtonGreen = "ui.button.green";
    public const string ButtonOrange = "ui.button.orange";
    public const string ButtonBlue = "ui.button.blue";
    public const string ButtonRound = "ui.button.round";
    public const string ButtonClose = "ui.button.close";
    public const string Panel = "ui.panel";
    public const string Chip = "ui.chip";
    public const string Shade = "ui.shade";
    public const string Badge = "ui.badge";
    public const string Diamond = "ui.icon.diamond";
    public const string Key = "ui.icon.key";
    public const string Gear = "ui.icon.gear";
    public const string Bag = "ui.icon.bag";
    public const string Wheel = "ui.icon.wheel";
    public const string Video = "ui.icon.video";
    public const string Tap = "ui.icon.tap";
    public const string Haptic = "ui.icon.haptic";
    public const string Sound = "ui.icon.sound";
    public const string HintArrow = "ui.hint.arrow";
    public const string SwitchOn = "ui.switch.on";
    public const string SwitchOff = "ui.switch.off";
    public const string BarBackground = "ui.bar.bg";
    public const string Shine = "ui.shine";
    public const string RibbonWin = "ui.ribbon.win";
    public const string RibbonLose = "ui.ribbon.lose";
    public const string Star = "ui.star";
    public const string Tutorial = "ui.tutorial";
    public const string ShoeTileActive = "ui.shoe.tile.active";
    public const string MissFlash = "ui.shoe.miss";
    public const string YouTag = "ui.hud.you";

    /// <summary>A round red badge without the "!" mark, for a multiplier written over it.</summary>
    public const string PlainBadge = "ui.badge.plain";
    public const string ShoeTileInactive = "ui.shoe.tile.inactive";
    public const string NextShoeBackground = "ui.nextshoe.bg";
    public const string NextShoeFill = "ui.nextshoe.fill";

    /// <summary>Words of the perfect-match banners, one per streak position; longer streaks keep the last.</summary>
    public static readonly string[] PerfectWords = ["GOOD!", "GREAT!", "SUPER!", "PERFECT!", "AMAZING!"];

    /// <summary>
    /// Lane 2 gives "ui.bar.fill.2". The invariant culture keeps the id the same under any system
    /// language, and the lane is not range-checked.
    /// </summary>
    public static string BarFill(int lane) => "ui.bar.fill." + lane.ToString(CultureInfo.InvariantCulture);

    public static string Marker(int lane) => "ui.marker." + lane.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The index is a position in PerfectWords: 0 goes with "GOOD!" and 4 with "AMAZING!". Nothing
    /// is clamped here, so 7 gives "ui.perfect.7"; the caller has to hold longer streaks at the
    /// last word.
    /// </summary>
    public static string Perfect(int index) => "ui.perfect." + index.ToString(CultureInfo.InvariantCulture);
}
