/*
 * Carries the severity mask and priority floor for one dotted category as plain mutable fields.
 * The logger's SortCategories orders these objects by Depth, so a deeper name such as A.B comes
 * before A. The static helpers build a mask from separate on/off switches.
 */
namespace Tessera.FilteredLogger;

/// <summary>Filter for one dotted category: which severities pass and the lowest priority let through.</summary>
public sealed class CategoryConfig
{
    public string category = string.Empty;
    public Severity logTypeFilter = (Severity)int.MaxValue;
    public uint minimumPriority;
    public bool readOnlyCategory;

    public CategoryConfig()
    {
    }

    public CategoryConfig(string category, Severity logTypeFilter = (Severity)int.MaxValue, uint minimumPriority = 0)
    {
        this.category = category;
        this.logTypeFilter = logTypeFilter;
        this.minimumPriority = minimumPriority;
    }

    /// <summary>Number of dot-separated parts; deeper categories are matched first.</summary>
    internal int Depth
    {
        // Counts the dots on each read, so it follows changes to category: "A.B.C" gives 3, "A"
        // gives 1, null or empty gives 0.
        get
        {
            if (string.IsNullOrEmpty(category))
                return 0;
            var depth = 1;
            foreach (var c in category)
                if (c == '.')
                    depth++;
            return depth;
        }
    }

    public static Severity EvaluateSeverityFilter(bool logInfo, bool logWarning, bool logError)
    {
        var filter = Severity.None;
        if (logInfo)
            filter |= Severity.Info;
        if (logWarning)
            filter |= Severity.Warning;
        if (logError)
            filter |= Severity.Error;
        return filter;
    }

    /// <summary>
    /// Slots are read in the order info, warning, error. Slots beyond the end of a short array
    /// count as false, so { true } yields Info alone.
    /// </summary>
    public static Severity EvaluateSeverityFilter(bool[] severityStates)
    {
        ArgumentNullException.ThrowIfNull(severityStates);
        bool At(int i) => i < severityStates.Length && severityStates[i];
        return EvaluateSeverityFilter(At(0), At(1), At(2));
    }

    public override string ToString() => $"{category} ({logTypeFilter}, >= {minimumPriority})";
}
