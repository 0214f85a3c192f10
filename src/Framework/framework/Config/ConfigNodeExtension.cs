using Tessera.Utility;

namespace Tessera.Data.Config;

/// <summary>Extra values for a node of another class; merging overwrites that node's fields of the same names.</summary>
public abstract class ConfigNodeExtension
{
    public abstract Type ExtendedType { get; }

    public virtual void MergeTo(ConfigNode node)
    {
        ArgumentNullException.ThrowIfNull(node);
        if (!ExtendedType.IsInstanceOfType(node))
        {
            Log.WarningFormat("'{0}' extends '{1}', not '{2}'; nothing merged.", GetType().Name, ExtendedType.Name, node.GetType().Name);
            return;
        }
        var merged = PropertyTree.Parse(JsonUtility.ToJson(node));
        merged.Update(PropertyTree.Parse(JsonUtility.ToJson(this)));
        JsonUtility.PopulateObject(merged.ToJson(), node);
    }
}
