using System.Collections;
using System.Globalization;
using System.Text;
using Kestrune.Platform;

namespace Kestrune;

/// <summary>
/// The client of the dreamlo leaderboard service: one board written through a private code and
/// read through a public code. Every operation is a frame routine of this persistent service.
/// </summary>
public sealed class LeaderboardManager : Behaviour
{
    private const string UnsafeNameCharacters = "@\"&;:<>=?'/\\!#%+$,{}|^[]`";

    [Authored] private int maxUser = 100;
    [Authored] private string leaderboardPrivateCode = "";
    [Authored] private string leaderboardPublicCode = "";
    [Authored] private string serviceRoot = "";

    /// <summary>Most rows the leaderboard screen lists; −1 lists all.</summary>
    public int MaxUser { get => maxUser; internal set => maxUser = value; }

    internal string LeaderboardPrivateCode { get => leaderboardPrivateCode; set => leaderboardPrivateCode = value; }

    internal string LeaderboardPublicCode { get => leaderboardPublicCode; set => leaderboardPublicCode = value; }

    /// <summary>Scheme and host of the service, a deployment setting.</summary>
    internal string ServiceRoot { get => serviceRoot; set => serviceRoot = value; }

    public string SetLeaderboardDataUrl => serviceRoot + "/lb/" + leaderboardPrivateCode;

    public string GetLeaderboardDataUrl => serviceRoot + "/lb/" + leaderboardPublicCode;

    /// <summary>Post the stored name with the stored level; the answer and any failure are ignored.</summary>
    public IEnumerator CRUpdatePlayerLeaderboardData()
    {
        string name = Preferences.GetString(PreferenceKeys.PPK_SAVED_USER_NAME, "");
        int level = Preferences.GetInt(PreferenceKeys.PPK_SAVED_LEVEL, 1);
        string url = SetLeaderboardDataUrl + "/add-pipe/" + EscapeName(name) + "/" + level.ToString(CultureInfo.InvariantCulture);
        var request = Runtime.Require().Services.WebClient.Get(url);
        yield return request;
    }

    /// <summary>
    /// The name as a path segment: UTF-8 bytes, a space as "+", and control bytes, bytes above
    /// 0x7E and the characters the service would misread as "%" with two lowercase hex digits.
    /// </summary>
    internal static string EscapeName(string name)
    {
        var bytes = Encoding.UTF8.GetBytes(name);
        var escaped = new StringBuilder(bytes.Length);
        foreach (byte b in bytes)
        {
            if (b == (byte)' ') escaped.Append('+');
            else if (b < 0x20 || b > 0x7E || UnsafeNameCharacters.Contains((char)b, StringComparison.Ordinal)) escaped.Append('%').Append(b.ToString("x2", CultureInfo.InvariantCulture));
            else escaped.Append((char)b);
        }
        return escaped.ToString();
    }
}
