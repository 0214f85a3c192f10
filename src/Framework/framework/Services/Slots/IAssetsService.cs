using Tessera;

namespace Tessera.Assets;

/// <summary>Remote assets service (slot "Assets").</summary>
[ServiceIdentifyingType]
public interface IAssetsService : ICoreServiceBase
{
}
