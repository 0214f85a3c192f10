namespace Tessera;

/// <summary>Persistent application data service (slot "Data").</summary>
[ServiceIdentifyingType]
public interface IDataService : ICoreServiceBase
{
}
