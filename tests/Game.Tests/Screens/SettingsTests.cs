/*
 * Checks the settings popup's vibration and sound switches: their look, what they store and
 * whether sound really stops. OpenSettings loads the level, opens the popup and waits for it to
 * grow in, so stored values under test must be set before it is called. AssertSwitch then compares
 * a switch's picture, caption and colour with the expected state.
 */
using SoleRush.Engine;

namespace Game.Tests.Screens;

[Collection("game")]
public sealed class SettingsTests : IDisposable
{
    private readonly ScreenTestWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Looked up again at each use, because the popup belongs to the scene that LoadLevel creates.
    /// </summary>
    private SettingsMenuPopup Settings => world.StartScreen.SettingsPopup.GetComponent<SettingsMenuPopup>()!;

    [Fact]
    public void A_fresh_install_shows_both_switches_on()
    {
        OpenSettings();

        AssertSwitch(Settings.HapticImage, Settings.HapticText, on: true);
        AssertSwitch(Settings.SoundImage, Settings.SoundText, on: true);
    }

    [Fact]
    public void Turning_vibration_off_stores_it_at_once_and_shows_off()
    {
        OpenSettings();

        Assert.True(world.Tap("HapticButton"));

        // The fallback is the opposite of the expected value, so a key that was never written
        // fails the check. The last line does the same with 0.
        Assert.Equal(0, PlatformPreferences.GetInt("Haptic", 1));
        Assert.False(DataManager.IsHapticActive);
        AssertSwitch(Settings.HapticImage, Settings.HapticText, on: false);
        AssertSwitch(Settings.SoundImage, Settings.SoundText, on: true);
        Assert.True(world.Tap("HapticButton"));
        Assert.Equal(1, PlatformPreferences.GetInt("Haptic", 0));
    }

    [Fact]
    public void The_sound_switch_silences_every_game_sound()
    {
        OpenSettings();
        // Hearing the tap first proves that sound was on, so the silence below means something.
        Assert.Contains(GameSound.Tap, Sound.Played);

        Assert.True(world.Tap("SoundButton"));
        // Counted after the switch is off: the closing tap and the finish sound would each raise
        // the number if they still played.
        var heard = Sound.Played.Count;
        Assert.True(world.Tap("SettingsCloseButton"));
        GameSound.Play(GameSound.Finish);

        Assert.Equal(0, PlatformPreferences.GetInt("Sound", 1));
        Assert.True(Sound.Muted);
        Assert.Equal(heard, Sound.Played.Count);
    }

    [Fact]
    public void Reopening_replays_the_grow_in_and_shows_the_stored_positions()
    {
        OpenSettings();
        Assert.True(world.Tap("SoundButton"));
        Assert.True(world.Tap("SettingsCloseButton"));
        Assert.False(world.StartScreen.SettingsPopup.ActiveSelf);

        Assert.True(world.Tap("SettingsButton"));
        var panel = Settings.SettingsMenu.Transform;
        // The panel must start small again rather than keep the full size of the first opening.
        Assert.True(panel.LocalScale.X < 0.1f);
        world.Host.StepSeconds(0.55f);

        Assert.Equal(1f, panel.LocalScale.X, 3);
        AssertSwitch(Settings.SoundImage, Settings.SoundText, on: false);
    }

    [Fact]
    public void Switches_stored_off_show_off_when_the_popup_first_opens()
    {
        DataManager.IsHapticActive = false;
        // A stored 2 must also read as off, not just 0.
        PlatformPreferences.SetInt("Sound", 2);

        OpenSettings();

        AssertSwitch(Settings.HapticImage, Settings.HapticText, on: false);
        AssertSwitch(Settings.SoundImage, Settings.SoundText, on: false);
    }

    private void OpenSettings()
    {
        world.LoadLevel();
        Assert.True(world.Tap("SettingsButton"));
        // The grow-in is over after 0.55 s, so the switches are checked and tapped at full size.
        world.Host.StepSeconds(0.55f);
    }

    private void AssertSwitch(UIImage image, UILabel text, bool on)
    {
        // Both switches share the same on and off pictures, so the haptic ones also serve for
        // sound.
        Assert.Equal(on ? Settings.HapticOn : Settings.HapticOff, image.Picture);
        Assert.Equal(on ? "ON" : "OFF", text.Text);
        Assert.Equal(on ? Color.White : Settings.OffColor, text.Color);
    }
}
