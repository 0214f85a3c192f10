using System.Numerics;
using SoleRush.Engine;

namespace MarlTools;

/// <summary>
/// A template that can be copied. The engine has no generic object cloning, so a template remembers the builder
/// that made it; a copy is built fresh by the same builder. Templates live under an inactive shelf, so their
/// components never run, exactly like assets that are not in the scene.
/// </summary>
public sealed class Prefab : Component
{
    private Action<GameObject>? build;

    /// <summary>Builds a template named <paramref name="name"/> under <paramref name="shelf"/> (which should be inactive).</summary>
    public static GameObject CreateTemplate(string name, Transform shelf, Action<GameObject> build)
    {
        var go = GameObject.CreateInactive(name, shelf);
        Fill(go, build);
        go.SetActive(true);
        return go;
    }

    public static GameObject Instantiate(GameObject template, Transform? parent = null) =>
        Instantiate(template, template.Transform.LocalPosition, template.Transform.LocalRotation, parent, worldSpace: false);

    /// <summary>A copy placed at a world position and rotation, optionally under a parent; its hooks run once it is placed.</summary>
    public static GameObject Instantiate(GameObject template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Instantiate(template, position, rotation, parent, worldSpace: true);

    /// <summary>Copies the template that carries <paramref name="component"/> and returns the copy's component of the same kind.</summary>
    public static T Instantiate<T>(T component, Vector3 position, Quaternion rotation, Transform? parent = null) where T : Component
    {
        var copy = Instantiate(component.GameObject, position, rotation, parent);
        return copy.GetComponent<T>() ?? throw new InvalidOperationException($"Template '{component.Name}' does not build a {typeof(T).Name}.");
    }

    private static GameObject Instantiate(GameObject template, Vector3 position, Quaternion rotation, Transform? parent, bool worldSpace)
    {
        var go = GameObject.CreateInactive(template.Name, parent);
        if (worldSpace)
        {
            go.Transform.Position = position;
            go.Transform.Rotation = rotation;
        }
        else
        {
            go.Transform.LocalPosition = position;
            go.Transform.LocalRotation = rotation;
        }
        go.Transform.LocalScale = template.Transform.LocalScale;
        go.Tag = template.Tag;
        var source = template.GetComponent<Prefab>();
        if (source?.build is null)
            EngineConsole.Warning($"'{template.Name}' is not a template; its copy is empty.");
        else
            Fill(go, source.build);
        go.SetActive(template.ActiveSelf);
        return go;
    }

    private static void Fill(GameObject go, Action<GameObject> build)
    {
        go.AddComponent<Prefab>().build = build;
        build(go);
    }
}
