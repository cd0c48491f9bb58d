using Engine;
using Engine.Logging;

namespace Kestrix.Core.Extensions;

public static class IEnumerableExtension
{
    /// <summary>Calls <paramref name="action"/> for every element in order; lists are walked by index while their count allows.</summary>
    public static void ForEach<T>(this IEnumerable<T> source, Action<T> action)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(action);
        switch (source)
        {
            case T[] array:
                for (var i = 0; i < array.Length; i++) action(array[i]);
                break;
            case IList<T> list:
                for (var i = 0; i < list.Count; i++) action(list[i]);
                break;
            case HashSet<T> set:
                foreach (var item in set) action(item);
                break;
            default:
                using (var e = source.GetEnumerator())
                    while (e.MoveNext()) action(e.Current);
                break;
        }
    }

    /// <summary>A uniformly drawn element, from the engine's random generator. Never call it on an empty sequence.</summary>
    public static T GetRandomElement<T>(this IEnumerable<T> source)
    {
        ArgumentNullException.ThrowIfNull(source);
        var count = CountOf(source);
        if (count == 0)
        {
            const string empty = "Couldn't get random element. Source IEnumerable is empty.";
            Log.Error(empty);
            throw new IndexOutOfRangeException(empty);
        }
        var k = Rng.Range(0, count);
        // A list is indexed: walking it would box its enumerator on every draw.
        if (source is IList<T> list) return list[k];
        if (source is IReadOnlyList<T> readOnlyList) return readOnlyList[k];
        using (var e = source.GetEnumerator())
        {
            for (var i = 0; e.MoveNext(); i++)
                if (i == k) return e.Current;
        }
        // The sequence gave fewer elements on the second walk than on the first.
        const string unknown = "Couldn't get random element. Reason = unknown.";
        Log.Error(unknown);
        throw new KeyNotFoundException(unknown);
    }

    private static int CountOf<T>(IEnumerable<T> source)
    {
        if (source is ICollection<T> collection) return collection.Count;
        if (source is IReadOnlyCollection<T> readOnly) return readOnly.Count;
        var n = 0;
        using (var e = source.GetEnumerator())
            while (e.MoveNext()) n++;
        return n;
    }
}
