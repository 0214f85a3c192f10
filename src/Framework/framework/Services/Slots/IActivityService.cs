namespace Tessera;

/// <summary>Platform activity service (slot "Activity").</summary>
[ServiceIdentifyingType]
public interface IActivityService : ICoreServiceBase
{
}
