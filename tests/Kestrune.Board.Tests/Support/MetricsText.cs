using System.Globalization;

namespace Kestrune.Board.Tests;

/// <summary>The samples of a Prometheus text page, by series ("name{labels}" exactly as written), for tests to read counts from.</summary>
public static class MetricsText
{
    public static async Task<Dictionary<string, double>> ReadAsync(int port)
    {
        var (status, body) = await RawHttp.GetAsync(port, "/metrics");
        if (status != 200) throw new InvalidOperationException($"/metrics answered {status}");
        return Parse(body);
    }

    public static Dictionary<string, double> Parse(string page) =>
        page.Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Where(line => !line.StartsWith('#'))
            .Select(line => (Series: line[..line.LastIndexOf(' ')], Value: line[(line.LastIndexOf(' ') + 1)..]))
            .ToDictionary(s => s.Series, s => double.Parse(s.Value, CultureInfo.InvariantCulture), StringComparer.Ordinal);

    /// <summary>The value of <paramref name="series"/>, 0 when the page does not have it (a labelled counter appears only once counted).</summary>
    public static double Of(this Dictionary<string, double> samples, string series) => samples.GetValueOrDefault(series);
}
