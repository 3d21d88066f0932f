using Engine.Core;

namespace QXGame;

/// <summary>
/// Random picks from lists, with and without weights, on the engine's shared generator (so a seeded run repeats).
/// A weighted pick draws an integer a in [0, sum) and takes the first index whose running total exceeds a; when
/// none does (all weights 0) it takes the last index.
/// </summary>
public static class ArrayEx
{
    private const string ListTooShortMessage = "传入list长度不足";

    public static int RandomWeightsIndex(IList<int> weights)
    {
        int sum = 0;
        for (int i = 0; i < weights.Count; i++) sum += weights[i];
        int a = EngineRandom.Shared.Range(0, sum);
        int total = 0;
        for (int i = 0; i < weights.Count; i++)
        {
            total += weights[i];
            if (total > a) return i;
        }
        return weights.Count - 1;
    }

    /// <summary>The element at the index a weighted pick over <paramref name="weights"/> gives.</summary>
    public static T RandomWithWeights<T>(IList<T> list, IList<int> weights) => list[RandomWeightsIndex(weights)];

    /// <summary>A uniform pick; the array must not be empty.</summary>
    public static T RandomFromArray<T>(T[] array) => array[EngineRandom.Shared.Range(0, array.Length)];

    /// <summary>A uniform pick, or the default (null) for an empty list.</summary>
    public static T? RandomFromArray<T>(List<T> list) =>
        list.Count == 0 ? default : list[EngineRandom.Shared.Range(0, list.Count)];

    /// <summary><paramref name="count"/> distinct elements drawn uniformly without replacement, in drawing order.</summary>
    /// <exception cref="ArgumentException">more elements asked for than the list holds.</exception>
    public static List<T> RandomArrayFromArray<T>(IList<T> list, int count)
    {
        if (count > list.Count) throw new ArgumentException(ListTooShortMessage);
        var rest = new List<T>(list);
        var result = new List<T>(Math.Max(count, 0));
        for (int i = 0; i < count; i++)
        {
            int index = EngineRandom.Shared.Range(0, rest.Count);
            result.Add(rest[index]);
            rest.RemoveAt(index);
        }
        return result;
    }

    /// <summary><paramref name="count"/> elements drawn by weight without replacement, in drawing order.</summary>
    /// <exception cref="ArgumentException">more elements asked for than the list holds.</exception>
    public static List<T> RandomArrayWithWeight<T>(IList<T> list, IList<int> weights, int count)
    {
        if (count > list.Count) throw new ArgumentException(ListTooShortMessage);
        var rest = new List<T>(list);
        var restWeights = new List<int>(weights);
        var result = new List<T>(Math.Max(count, 0));
        for (int i = 0; i < count; i++)
        {
            int index = RandomWeightsIndex(restWeights);
            result.Add(rest[index]);
            rest.RemoveAt(index);
            restWeights.RemoveAt(index);
        }
        return result;
    }
}
