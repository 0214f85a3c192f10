using SoleRush.Engine;

namespace MarlTools.Extentions;

/// <summary>List shuffles and random picks; every random choice of the game goes through here so it uses the engine's seeded generator.</summary>
public static class ListExtentions
{
    /// <summary>A new list with the same elements in a uniformly random order; the input is left as it is.</summary>
    public static List<T> Shuffle<T>(this IReadOnlyList<T> list)
    {
        var count = list.Count;
        var keys = new UInt128[count];
        var result = new List<T>(count);
        for (var i = 0; i < count; i++)
        {
            keys[i] = RandomKey();
            result.Add(list[i]);
        }
        // Sorting by independent random keys gives every order the same chance.
        var items = result.ToArray();
        Array.Sort(keys, items);
        result.Clear();
        result.AddRange(items);
        return result;
    }

    /// <summary>The element at a uniform random index.</summary>
    public static T RandomItem<T>(this IReadOnlyList<T> list)
    {
        if (list.Count == 0)
            throw new ArgumentException("Cannot pick a random item of an empty list.", nameof(list));
        return list[EngineRandom.Range(0, list.Count)];
    }

    /// <summary>Shuffles in place and returns the permutation applied: element i now is the old element at index result[i].</summary>
    public static List<int> ShuffleInt<T>(this IList<T> list)
    {
        var n = list.Count;
        var indices = new List<int>(n);
        for (var i = 0; i < n; i++)
            indices.Add(i);
        for (var a = n; a >= 2; a--)
        {
            var k = EngineRandom.Range(0, a);
            (list[k], list[a - 1]) = (list[a - 1], list[k]);
            (indices[k], indices[a - 1]) = (indices[a - 1], indices[k]);
        }
        return indices;
    }

    /// <summary>Reorders in place so element i becomes the old element at index shuffleList[i] (applies a permutation from <see cref="ShuffleInt{T}"/>).</summary>
    public static void ShuffleWithGivenArray<T>(this IList<T> list, IReadOnlyList<int> shuffleList)
    {
        if (shuffleList.Count != list.Count)
            throw new ArgumentException($"The permutation has {shuffleList.Count} entries for {list.Count} elements.", nameof(shuffleList));
        var old = list.ToArray();
        for (var i = 0; i < old.Length; i++)
            list[i] = old[shuffleList[i]];
    }

    public static T LastItem<T>(this IReadOnlyList<T> list)
    {
        if (list.Count == 0)
            throw new ArgumentException("An empty list has no last item.", nameof(list));
        return list[^1];
    }

    /// <summary>Rotates left by <paramref name="shiftBy"/> into a new list; a shift of at least the count returns the list itself.</summary>
    public static List<T> ShiftLeft<T>(this List<T> list, int shiftBy)
    {
        if (shiftBy >= list.Count)
            return list;
        if (shiftBy < 0)
            throw new ArgumentOutOfRangeException(nameof(shiftBy), shiftBy, "Shift must not be negative.");
        var result = new List<T>(list.Count);
        for (var i = shiftBy; i < list.Count; i++)
            result.Add(list[i]);
        for (var i = 0; i < shiftBy; i++)
            result.Add(list[i]);
        return result;
    }

    private static UInt128 RandomKey()
    {
        UInt128 key = 0;
        for (var i = 0; i < 8; i++)
            key = (key << 16) | (uint)EngineRandom.Range(0, 65536);
        return key;
    }
}
