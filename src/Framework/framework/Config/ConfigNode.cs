namespace Tessera.Data.Config;

/// <summary>
/// Base of every configuration node: an object read from one top-level key of the framework configuration.
/// Nodes handed out by <see cref="Config"/> stay live: a patch that touches their key updates them in place.
/// </summary>
public abstract class ConfigNode
{
    // Editor-side state; not part of the document.
    protected bool useThisConfig = true;
    protected bool isUpToDateWithConfig;
    protected string? cachedValue;
    protected string? googleSheetsCache;

    /// <summary>Raised after a patch changed this node's fields.</summary>
    public event Action? UpdatedExternally;

    /// <summary>The node's top-level key in the configuration document.</summary>
    public abstract string Key { get; }

    /// <summary>The name the node's asset gets when it is created with default values.</summary>
    public virtual string DefaultNodeName => GetType().Name;

    public virtual bool SupportsCache => false;

    public virtual bool SupportsGoogleSheets => false;

    public virtual bool WantsExternalUpdates => true;

    public virtual bool IsValid() => true;

    public virtual void Validate()
    {
    }

    internal void RaiseUpdatedExternally() => UpdatedExternally?.Invoke();
}
