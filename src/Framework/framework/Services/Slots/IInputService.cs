namespace Tessera;

/// <summary>Input service (slot "Input").</summary>
[ServiceIdentifyingType]
public interface IInputService : ICoreServiceBase
{
}
