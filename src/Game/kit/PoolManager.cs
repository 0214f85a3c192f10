/*
 * Lends out GameObjects by template and parks returned ones, inactive, until they are asked for
 * again. Callers first hand over templates with SetUnits, then take objects by index or at random
 * and give them back through AddObjectToPool. An object sits in _objectsInPool only while parked;
 * taking it removes it.
 */
using SoleRush.Engine;
using MarlTools.Extentions;

namespace MarlTools;

/// <summary>Keeps hidden copies of templates for reuse; copies are matched to templates by name.</summary>
public sealed class PoolManager
{
    private readonly List<GameObject> _units = new();
    private readonly List<GameObject> _objectsInPool = new();

    public void SetUnits(IEnumerable<GameObject> units)
    {
        _units.Clear();
        _units.AddRange(units);
    }

    public void AddObjectToPool(GameObject go)
    {
        go.SetActive(false);
        _objectsInPool.Add(go);
    }

    /// <summary>A parked copy of template <paramref name="index"/>, or a new copy when none is parked.</summary>
    public GameObject GetObjectFromPool(int index)
    {
        var template = _units[index];
        for (var i = 0; i < _objectsInPool.Count; i++)
        {
            var parked = _objectsInPool[i];
            if (parked.Name == template.Name)
            {
                _objectsInPool.RemoveAt(i);
                parked.SetActive(true);
                return parked;
            }
        }
        return NewCopy(template);
    }

    public GameObject GetRandomObjectFromPool()
    {
        // Parked objects go first, whatever their template; a template is copied only when none is
        // parked, and RandomItem throws if there are no templates.
        if (_objectsInPool.Count > 0)
        {
            var i = EngineRandom.Range(0, _objectsInPool.Count);
            var parked = _objectsInPool[i];
            _objectsInPool.RemoveAt(i);
            parked.SetActive(true);
            return parked;
        }
        return NewCopy(_units.RandomItem());
    }

    public void ClearPool()
    {
        foreach (var go in _objectsInPool)
            GameObject.Destroy(go);
        _objectsInPool.Clear();
    }

    public int GetObjectCount() => _units.Count;

    private static GameObject NewCopy(GameObject template)
    {
        var copy = Prefab.Instantiate(template);
        // GetObjectFromPool finds parked copies by this name.
        copy.Name = template.Name;
        // Instantiate copies the template's active state, so a hidden template would otherwise
        // give a hidden copy.
        copy.SetActive(true);
        return copy;
    }
}
