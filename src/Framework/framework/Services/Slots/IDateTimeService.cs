namespace Tessera;

/// <summary>Date and time service (configurable, no facade slot).</summary>
[ServiceIdentifyingType]
public interface IDateTimeService : ICoreServiceBase
{
}
