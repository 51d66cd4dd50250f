using System.Reflection;

namespace Kestrune;

/// <summary>The game's version and commit, as its assembly carries them ("1.2.0+1a2b3c…" gives both).</summary>
public static class GameBuild
{
    private static readonly string Informational =
        typeof(GameBuild).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
        ?? typeof(GameBuild).Assembly.GetName().Version?.ToString() ?? "0";

    public static string Version => Cut(Informational.Split('+')[0]);

    /// <summary>The commit, or empty when the build did not record one.</summary>
    public static string Commit => Informational.Contains('+') ? Cut(Informational[(Informational.IndexOf('+') + 1)..]) : "";

    /// <summary>A replay keeps short texts only.</summary>
    private static string Cut(string text) => text.Length <= 64 ? text : text[..64];
}
