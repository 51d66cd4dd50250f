namespace Kestrune.Board.Storage;

/// <summary>
/// How many names hold each score on one board, as one moment saw it: enough to tell how many
/// names rank above a score without counting them one by one.
/// </summary>
public sealed class ScoreCounts
{
    // Scores from the highest down, and for each the names holding a higher score.
    private readonly int[] scores;
    private readonly long[] higher;

    public ScoreCounts(IReadOnlyList<(int Score, long Names)> highestFirst)
    {
        scores = new int[highestFirst.Count];
        higher = new long[highestFirst.Count];
        long sum = 0;
        for (int i = 0; i < highestFirst.Count; i++)
        {
            scores[i] = highestFirst[i].Score;
            higher[i] = sum;
            sum += highestFirst[i].Names;
        }
        Names = sum;
    }

    /// <summary>All names on the board.</summary>
    public long Names { get; }

    /// <summary>How many names hold a score higher than <paramref name="score"/>.</summary>
    public long Above(int score) => Before(Place(score));

    /// <summary>The scores more than <paramref name="names"/> names hold, with how many hold each.</summary>
    public IEnumerable<(int Score, long Names)> HeldByMoreThan(long names)
    {
        for (int place = 0; place < scores.Length; place++)
        {
            long held = Before(place + 1) - higher[place];
            if (held > names) yield return (scores[place], held);
        }
    }

    /// <summary>How many names hold exactly <paramref name="score"/>.</summary>
    public long At(int score)
    {
        int place = Place(score);
        return place < scores.Length && scores[place] == score ? Before(place + 1) - higher[place] : 0;
    }

    private long Before(int place) => place < scores.Length ? higher[place] : Names;

    // The first place whose score is not higher; the scores run downwards.
    private int Place(int score)
    {
        int low = 0, high = scores.Length;
        while (low < high)
        {
            int middle = (low + high) >>> 1;
            if (scores[middle] > score) low = middle + 1;
            else high = middle;
        }
        return low;
    }
}
