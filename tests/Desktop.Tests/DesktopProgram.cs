/*
 * Finds and runs the programs that the desktop tests start as child processes. Tests pair Dotnet
 * with DllPath, or put xvfb-run from FindOnPath in front of them, and hand the whole command to
 * Run, which returns the exit code and both output streams.
 */
using System.Diagnostics;

namespace Desktop.Tests;

/// <summary>Runs the built desktop program (upstack.dll next to the tests) as a child process.</summary>
internal static class DesktopProgram
{
    public static string DllPath
    {
        get
        {
            var path = Path.Combine(AppContext.BaseDirectory, "upstack.dll");
            Assert.True(File.Exists(path), $"The desktop program was not built next to the tests: {path}");
            return path;
        }
    }

    /// <summary>
    /// Tries the folders in PATH order with the exact name, adding no extension; null when none has
    /// the file.
    /// </summary>
    public static string? FindOnPath(string exe) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "")
            .Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Select(d => Path.Combine(d, exe))
            .FirstOrDefault(File.Exists);

    public static (int Code, string Out, string Err) Run(string fileName, IEnumerable<string> args, Action<ProcessStartInfo>? setup = null, int timeoutMs = 180_000)
    {
        var psi = new ProcessStartInfo(fileName)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in args)
        {
            psi.ArgumentList.Add(a);
        }

        // Runs last before the start, so a caller can change the environment or override what is
        // set above.
        setup?.Invoke(psi);
        using var p = Process.Start(psi)!;
        // Both reads start before the wait: a child that fills an unread pipe would block and
        // never exit.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeoutMs))
        {
            // Takes the children too: killing xvfb-run alone could leave the server and the
            // program running.
            p.Kill(entireProcessTree: true);
            Assert.Fail($"{fileName} did not finish within {timeoutMs / 1000} s.");
        }

        return (p.ExitCode, stdout.Result, stderr.Result);
    }

    public static string Dotnet =>
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host) ? host : "dotnet";
}
