namespace Kestrune.Board.Load;

/// <summary>Every request's kind and time of one load run.</summary>
public sealed record LoadResult(List<(char Kind, double Milliseconds)> Requests, double Seconds, int Failures)
{
    public double PerSecond => Requests.Count / Seconds;

    /// <summary>The <paramref name="fraction"/> quantile of the kinds named, in milliseconds; NaN when there are none.</summary>
    public double Quantile(string kinds, double fraction)
    {
        var sorted = Requests.Where(r => kinds.Contains(r.Kind)).Select(r => r.Milliseconds).Order().ToArray();
        return sorted.Length == 0 ? double.NaN : sorted[Math.Min(sorted.Length - 1, (int)(sorted.Length * fraction))];
    }

    public int Count(string kinds) => Requests.Count(r => kinds.Contains(r.Kind));
}
