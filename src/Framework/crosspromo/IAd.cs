namespace Tessera.CrossPromo;

/// <summary>One cross-promotion ad handed out by the service; once destroyed it is never usable again.</summary>
public interface IAd
{
    event Action? Shown;

    event Action? Hidden;

    event Action? ShowFailed;

    event Action? Clicked;

    void Show();

    void Click();

    void Hide();

    void Destroy();

    /// <summary>Reports the ad's impression (once per ad object).</summary>
    void Impress();
}
