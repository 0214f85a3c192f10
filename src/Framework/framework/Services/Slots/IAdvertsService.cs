namespace Tessera;

/// <summary>Advertising service (slot "Adverts").</summary>
[ServiceIdentifyingType]
public interface IAdvertsService : ICoreServiceBase
{
}
