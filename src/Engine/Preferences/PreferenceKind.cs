namespace SoleRush.Engine;

/// <summary>Type tag of a stored preference; the numbers are what the file keeps, so never renumber them.</summary>
internal enum PreferenceKind
{
    Int = 1,
    Float = 2,
    Text = 3,
}
