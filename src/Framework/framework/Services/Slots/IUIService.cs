namespace Tessera;

/// <summary>User-interface service (slot "UI").</summary>
[ServiceIdentifyingType]
public interface IUIService : ICoreServiceBase
{
    /// <summary>The platform's back action.</summary>
    void RequestBack();
}
