namespace Tessera.Data.Config;

public static class ConfigExtensions
{
    /// <summary>The live node of <typeparamref name="T"/> under its own key.</summary>
    public static T GetNode<T>(this Config config) where T : ConfigNode, new() => config.GetDeserializedPropertyTree<T>(new T().Key);
}
