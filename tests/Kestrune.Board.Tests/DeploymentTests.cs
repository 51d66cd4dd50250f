using System.Diagnostics;
using Kestrune.Testing;
using Xunit;

namespace Kestrune.Board.Tests;

/// <summary>The files an operator installs from deploy/: the systemd unit as systemd itself reads it.</summary>
public sealed class DeploymentTests
{
    private const string InstalledServer = "/opt/kestrune-board/Kestrune.Board";

    [ToolFact("systemd-analyze", "systemd")]
    public async Task SystemdAnalyzeVerifyPassesOnTheUnitWithNoRemark()
    {
        string unit = await File.ReadAllTextAsync(Path.Combine(RepositoryRoot(), "deploy", "kestrune-board.service"));
        Assert.Contains("DynamicUser=yes", unit, StringComparison.Ordinal);
        Assert.Contains("Restart=on-failure", unit, StringComparison.Ordinal);
        Assert.Contains("--log-format systemd", unit, StringComparison.Ordinal);
        Assert.Contains($"ExecStart={InstalledServer} ", unit, StringComparison.Ordinal);
        // verify checks that the command exists: point it at the server this test was built with, as if installed.
        using var folder = new TempFolder();
        string copy = folder.File("kestrune-board.service");
        await File.WriteAllTextAsync(copy, unit.Replace(InstalledServer, Path.Combine(AppContext.BaseDirectory, "Kestrune.Board"), StringComparison.Ordinal));

        var start = new ProcessStartInfo(ToolFactAttribute.Find("systemd-analyze")!, ["verify", "--man=no", copy])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        using var verify = Process.Start(start)!;
        var said = Task.WhenAll(verify.StandardOutput.ReadToEndAsync(), verify.StandardError.ReadToEndAsync());
        using var limit = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        await verify.WaitForExitAsync(limit.Token);
        string remarks = string.Concat(await said).Trim();
        // An unknown or misspelt key is only a remark to systemd (exit status 0), but it is an option silently not applied.
        Assert.True(verify.ExitCode == 0 && remarks.Length == 0, $"systemd-analyze verify: exit {verify.ExitCode}\n{remarks}");
    }

    private static string RepositoryRoot()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder != null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Kestrune.sln"))) return folder.FullName;
        }
        throw new InvalidOperationException("no Kestrune.sln above " + AppContext.BaseDirectory);
    }
}
