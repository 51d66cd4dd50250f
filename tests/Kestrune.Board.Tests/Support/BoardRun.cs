using System.Diagnostics;

namespace Kestrune.Board.Tests;

/// <summary>
/// One run of "dotnet Kestrune.Board.dll ..." to its end, in a folder of the test's choosing, with
/// standard output and error kept apart. A run that does not end within its limit is killed and fails the test.
/// </summary>
public static class BoardRun
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(30);

    public static async Task<(int ExitCode, string Output, string Errors)> RunAsync(string workingDirectory, params string[] arguments)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = workingDirectory,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Kestrune.Board.dll"));
        foreach (string argument in arguments) start.ArgumentList.Add(argument);
        start.Environment.Remove("ASPNETCORE_URLS");
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        using var limit = new CancellationTokenSource(Limit);
        try
        {
            await process.WaitForExitAsync(limit.Token);
        }
        catch (OperationCanceledException)
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"\"{string.Join(' ', arguments)}\" was still running after {Limit.TotalSeconds} s:\n{await output}\n{await errors}");
        }
        return (process.ExitCode, await output, await errors);
    }
}
