using SoleRush.Engine;

/// <summary>Registers every procedural picture of the screens with the engine's picture library (painted on first use).</summary>
public static class UiPictures
{
    /// <summary>Registers the painters once per engine world; later calls do nothing.</summary>
    public static void EnsureRegistered()
    {
        if (PictureLibrary.Contains(UiPictureIds.ButtonGreen))
            return;
        ButtonPictures.Register();
        IconPictures.Register();
        ScreenPictures.Register();
    }

    public static Picture? Get(string id)
    {
        EnsureRegistered();
        return PictureLibrary.Get(id);
    }
}
