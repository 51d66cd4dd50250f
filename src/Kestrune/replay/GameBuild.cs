using System.Reflection;

namespace Kestrune;

/// <summary>
/// The game's version and commit, as its assembly carries them: the informational version, and
/// the commit from the "SourceCommit" metadata the build stamps (or, from a build that puts it
/// there instead, the part after a '+' of the version).
/// </summary>
public static class GameBuild
{
    private static readonly Assembly Game = typeof(GameBuild).Assembly;

    private static readonly string Informational =
        Game.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
        ?? Game.GetName().Version?.ToString() ?? "0";

    public static string Version => Cut(Informational.Split('+')[0]);

    /// <summary>The commit, or empty when the build did not record one.</summary>
    public static string Commit => Cut(
        Game.GetCustomAttributes<AssemblyMetadataAttribute>().FirstOrDefault(a => a.Key == "SourceCommit")?.Value
        ?? (Informational.Contains('+') ? Informational[(Informational.IndexOf('+') + 1)..] : ""));

    /// <summary>A replay keeps short texts only.</summary>
    private static string Cut(string text) => text.Length <= 64 ? text : text[..64];
}
