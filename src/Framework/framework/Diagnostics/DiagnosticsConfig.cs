using Tessera.Data.Config;

namespace Tessera.Diagnostics;

/// <summary>Node "diagnostics".</summary>
public sealed class DiagnosticsConfig : ConfigNode
{
    public const string NodeKey = "diagnostics";

    /// <summary>Whether configuration errors raised through <see cref="Exceptions.Throw"/> are thrown.</summary>
    public bool throwExceptions;

    public override string Key => NodeKey;

    public override string DefaultNodeName => "Diagnostics Config Node";
}
