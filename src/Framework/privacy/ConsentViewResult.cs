namespace Tessera.Privacy;

/// <summary>What a consent view (or a request) answered: the new statuses, or an error text.</summary>
public sealed class ConsentViewResult
{
    public ConsentViewResult(IReadOnlyList<(ConsentType Type, ConsentStatus Status)> consentsStatuses)
    {
        ArgumentNullException.ThrowIfNull(consentsStatuses);
        ConsentsStatuses = consentsStatuses.ToArray();
    }

    public ConsentViewResult(string error)
    {
        Error = error;
    }

    /// <summary>Empty or absent on success.</summary>
    public string? Error { get; }

    /// <summary>Absent on error.</summary>
    public IReadOnlyList<(ConsentType Type, ConsentStatus Status)>? ConsentsStatuses { get; }

    public bool IsError => !string.IsNullOrEmpty(Error);

    public override string ToString() => IsError
        ? $"error: {Error}"
        : string.Join(", ", ConsentsStatuses!.Select(p => $"{p.Type}: {p.Status}"));
}
