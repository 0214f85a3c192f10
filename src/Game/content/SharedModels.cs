using SoleRush.Engine;

/// <summary>
/// The game's shape models, each built once and shared by every object that shows it, so reloading a level reuses the
/// meshes the window has already built instead of adding new ones.
/// </summary>
public static class SharedModels
{
    private static readonly Dictionary<string, ShapeModel> models = new(StringComparer.Ordinal);

    static SharedModels() => ProcessState.RegisterReset(() =>
    {
        lock (models)
            models.Clear();
    });

    public static ShapeModel Get(string key, Action<ShapeModel> build, int maxSegments = 16)
    {
        lock (models)
        {
            if (!models.TryGetValue(key, out var model))
            {
                model = new ShapeModel(key, maxSegments);
                build(model);
                models[key] = model;
            }
            return model;
        }
    }
}
