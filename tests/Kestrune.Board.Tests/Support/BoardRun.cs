using System.Diagnostics;

namespace Kestrune.Board.Tests;

/// <summary>
/// One run of "dotnet Kestrune.Board.dll ..." to its end, in a folder of the test's choosing, with
/// standard output and error kept apart. A run that does not end within its limit is killed and fails the test.
/// </summary>
public static class BoardRun
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(30);

    public static Task<(int ExitCode, string Output, string Errors)> RunAsync(string workingDirectory, params string[] arguments) =>
        RunAsync(workingDirectory, arguments, input: null);

    /// <summary>Run with <paramref name="input"/> as standard input (closed after it), or none.</summary>
    public static async Task<(int ExitCode, string Output, string Errors)> RunAsync(string workingDirectory, string[] arguments, string? input, TimeSpan? limit = null)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = input != null,
            UseShellExecute = false,
            WorkingDirectory = workingDirectory,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Kestrune.Board.dll"));
        foreach (string argument in arguments) start.ArgumentList.Add(argument);
        start.Environment.Remove("ASPNETCORE_URLS");
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (input != null)
        {
            await process.StandardInput.WriteAsync(input);
            process.StandardInput.Close();
        }
        using var stop = new CancellationTokenSource(limit ?? Limit);
        try
        {
            await process.WaitForExitAsync(stop.Token);
        }
        catch (OperationCanceledException)
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"\"{string.Join(' ', arguments)}\" was still running after {(limit ?? Limit).TotalSeconds} s:\n{await errors}");
        }
        return (process.ExitCode, await output, await errors);
    }
}
