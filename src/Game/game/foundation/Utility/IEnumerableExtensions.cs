namespace Kiv.Utility;

public static class IEnumerableExtensions
{
    /// <summary>The first element whose key is the largest.</summary>
    public static TSource FindMax<TSource, TResult>(this IEnumerable<TSource> self, Func<TSource, TResult> selector)
    {
        var max = self.Max(selector);
        return self.First(e => EqualityComparer<TResult>.Default.Equals(selector(e), max));
    }

    /// <summary>The first element whose key is the smallest.</summary>
    public static TSource FindMin<TSource, TResult>(this IEnumerable<TSource> self, Func<TSource, TResult> selector)
    {
        var min = self.Min(selector);
        return self.First(e => EqualityComparer<TResult>.Default.Equals(selector(e), min));
    }
}
