namespace Tessera;

/// <summary>Store service (slot "Store").</summary>
[ServiceIdentifyingType]
public interface IStoreService : ICoreServiceBase
{
}
