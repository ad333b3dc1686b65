using System.Diagnostics;

namespace Desktop.Tests;

/// <summary>Runs the game's executable (VexaRoll, built from src/Desktop) that this test project builds next to itself.</summary>
internal static class DesktopExecutable
{
    public sealed record Result(int ExitCode, string Output, string Errors);

    public static string DllPath => Path.Combine(AppContext.BaseDirectory, FileName);

    public const string FileName = "VexaRoll.dll";

    /// <summary>
    /// Runs a headless game in a data folder of its own (<c>--data-dir</c> is added) and returns the digest it
    /// prints of where everything ended up.
    /// </summary>
    public static string HeadlessDigest(IEnumerable<string> args, TimeSpan timeout)
    {
        string folder = Path.Combine(Path.GetTempPath(), "vexa-digest-" + Guid.NewGuid().ToString("N"));
        try
        {
            var result = Run([.. args, "--data-dir", folder], timeout, withDisplay: false);
            Xunit.Assert.True(result.ExitCode == 0, result.Errors);
            var match = System.Text.RegularExpressions.Regex.Match(result.Output, "digest: ([0-9a-f]{16})");
            Xunit.Assert.True(match.Success, result.Output);
            return match.Groups[1].Value;
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }

    /// <param name="dllPath">Another copy of the executable (with its own content and fonts); none runs the one built here.</param>
    public static Result Run(IEnumerable<string> args, TimeSpan timeout, bool withDisplay = true, string? dllPath = null)
    {
        // The SDK tells the test host which dotnet runs it; outside the SDK fall back to the one on PATH.
        string host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } path ? path : "dotnet";
        var start = new ProcessStartInfo(host)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = dllPath is null ? AppContext.BaseDirectory : Path.GetDirectoryName(dllPath)!,
        };
        start.ArgumentList.Add(dllPath ?? DllPath);
        foreach (string arg in args)
            start.ArgumentList.Add(arg);
        // OpenAL reads this only from the environment it starts in: run silent on machines without sound.
        start.Environment["ALSOFT_DRIVERS"] = "null";
        if (!withDisplay)
            start.Environment.Remove("DISPLAY");

        using var process = Process.Start(start) ?? throw new InvalidOperationException("could not start " + host);
        Task<string> output = process.StandardOutput.ReadToEndAsync();
        Task<string> errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            throw new TimeoutException($"Desktop {string.Join(' ', args)} did not exit within {timeout.TotalSeconds} s; "
                + $"output: {output.Result} errors: {errors.Result}");
        }
        return new Result(process.ExitCode, output.Result, errors.Result);
    }
}
