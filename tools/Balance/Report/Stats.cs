namespace Balance.Report;

/// <summary>The few statistics the report uses; quantiles interpolate between the sorted values.</summary>
public static class Stats
{
    public static double Median(IEnumerable<double> values) => Quantile(values, 0.5);

    /// <summary>The q-quantile (0 to 1) of the values, NaN for none.</summary>
    public static double Quantile(IEnumerable<double> values, double q)
    {
        var v = values.OrderBy(x => x).ToArray();
        if (v.Length == 0) return double.NaN;
        double at = q * (v.Length - 1);
        int lo = (int)Math.Floor(at), hi = (int)Math.Ceiling(at);
        return v[lo] + (v[hi] - v[lo]) * (at - lo);
    }

    public static double Mean(IEnumerable<double> values)
    {
        var v = values.ToArray();
        return v.Length == 0 ? double.NaN : v.Average();
    }

    /// <summary>The share (0 to 1) of items that pass, NaN for none.</summary>
    public static double Share<T>(IReadOnlyCollection<T> items, Func<T, bool> pass) =>
        items.Count == 0 ? double.NaN : items.Count(pass) / (double)items.Count;

    /// <summary>The element whose key is the median one (the lower middle for an even count), or null for none.</summary>
    public static T? MedianBy<T>(IEnumerable<T> items, Func<T, double> key) where T : class
    {
        var v = items.OrderBy(key).ToArray();
        return v.Length == 0 ? null : v[(v.Length - 1) / 2];
    }
}
