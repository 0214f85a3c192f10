/*
 * Shows two switches whose state lives in DataManager, so the popup keeps no copy of its own.
 * Start paints both from the stored values; a tap flips one stored value and repaints that switch
 * from it. OnEnable replays the opening animation at each showing, while closing is left to the
 * parent UIGameStart.
 */
using System.Numerics;
using SoleRush.Engine;

/// <summary>The settings popup: vibration and sound switches, each stored at once.</summary>
public sealed class SettingsMenuPopup : Component
{
    public const string OnText = "ON";
    public const string OffText = "OFF";

    public GameObject SettingsMenu = null!;
    public UIImage HapticImage = null!;
    public UIImage SoundImage = null!;
    public UILabel HapticText = null!;
    public UILabel SoundText = null!;
    public string HapticOn = UiPictureIds.SwitchOn;
    public string HapticOff = UiPictureIds.SwitchOff;
    public string SoundOn = UiPictureIds.SwitchOn;
    public string SoundOff = UiPictureIds.SwitchOff;
    public Color OffColor = UiPalette.Off;

    protected override void OnEnable() => OpenSettingsMenu();

    protected override void Start() => SetUI();

    public void SetUI()
    {
        ShowSwitch(DataManager.IsHapticActive, HapticImage, HapticText, HapticOn, HapticOff);
        ShowSwitch(DataManager.IsSoundActive, SoundImage, SoundText, SoundOn, SoundOff);
    }

    /// <summary>Grows the panel in; runs every time the popup is shown.</summary>
    public void OpenSettingsMenu()
    {
        // Stops a grow-in left over from an earlier showing, so two tweens never drive the same
        // scale.
        Tweens.Kill(SettingsMenu.Transform);
        SettingsMenu.Transform.LocalScale = Vector3.Zero;
        Tweens.Scale(SettingsMenu.Transform, 1f, 0.5f);
    }

    public void OnHapticButtonTap()
    {
        DataManager.IsHapticActive = !DataManager.IsHapticActive;
        ShowSwitch(DataManager.IsHapticActive, HapticImage, HapticText, HapticOn, HapticOff);
    }

    public void OnSoundButtonTap()
    {
        DataManager.IsSoundActive = !DataManager.IsSoundActive;
        // Muting follows the stored value, so this must come after the flip; without it the change
        // would wait for the next GameSound.Play.
        GameSound.ApplySwitch();
        ShowSwitch(DataManager.IsSoundActive, SoundImage, SoundText, SoundOn, SoundOff);
    }

    /// <summary>
    /// Does nothing when no UIGameStart is found.
    /// </summary>
    public void OnCloseButtonTap() => GetComponentInParent<UIGameStart>()?.CloseSettingsMenu();

    private void ShowSwitch(bool on, UIImage image, UILabel text, string onPicture, string offPicture)
    {
        image.Picture = on ? onPicture : offPicture;
        text.Text = on ? OnText : OffText;
        text.Color = on ? Color.White : OffColor;
    }
}
