namespace Tessera;

/// <summary>Audio service (slot "Audio").</summary>
[ServiceIdentifyingType]
public interface IAudioService : ICoreServiceBase
{
}
