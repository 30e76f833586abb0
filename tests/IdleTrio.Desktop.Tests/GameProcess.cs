using System.Diagnostics;
using System.Text;

namespace IdleTrio.Desktop.Tests;

/// <summary>Starts the built game executable as a child process and collects what it printed.</summary>
internal static class GameProcess
{
    public const string AssemblyFile = "IdleTrio.dll";

    /// <summary>What one run of the executable left behind.</summary>
    public sealed record Outcome(int ExitCode, string StandardOutput, string StandardError);

    /// <summary>
    /// The game's entry assembly. The project reference copies it, with its runtime
    /// configuration, into the test's own output folder; the executable's own output
    /// folder is looked at as well, for runs of a test build made some other way.
    /// </summary>
    public static string FindAssembly()
    {
        var here = AppContext.BaseDirectory;
        var looked = new List<string>();
        foreach (var dir in Candidates(here))
        {
            var dll = Path.Combine(dir, AssemblyFile);
            looked.Add(dir);
            if (File.Exists(dll) && File.Exists(Path.Combine(dir, "IdleTrio.runtimeconfig.json")))
            {
                return dll;
            }
        }

        throw new FileNotFoundException($"{AssemblyFile} was not found; looked in: {string.Join(", ", looked)}");
    }

    /// <summary>Runs the game with the arguments and waits for it, killing it after <paramref name="timeout"/>.</summary>
    public static Outcome Run(TimeSpan timeout, params string[] args) => Run(timeout, new Dictionary<string, string>(), args);

    /// <summary>Runs the game as <see cref="Run(TimeSpan, string[])"/> does, with these variables added to its environment.</summary>
    public static Outcome Run(TimeSpan timeout, IReadOnlyDictionary<string, string> environment, params string[] args)
    {
        var stdout = new StringBuilder();
        var stderr = new StringBuilder();
        using var process = Start(environment, stdout, stderr, args);
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            throw new TimeoutException($"The game did not exit within {timeout.TotalSeconds} s. Its errors:\n{stderr}");
        }

        // The parameterless wait also drains the redirected streams.
        process.WaitForExit();
        return new Outcome(process.ExitCode, stdout.ToString(), stderr.ToString());
    }

    /// <summary>
    /// Starts the game with the arguments and returns at once; what it prints is collected in
    /// <paramref name="stdout"/> and <paramref name="stderr"/> (lock them to read). The caller
    /// waits for it, or kills it.
    /// </summary>
    public static Process Start(IReadOnlyDictionary<string, string> environment, StringBuilder stdout, StringBuilder stderr, params string[] args)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
            WorkingDirectory = Path.GetDirectoryName(FindAssembly())!,
        };
        foreach (var (name, value) in environment)
        {
            start.Environment[name] = value;
        }

        start.ArgumentList.Add(FindAssembly());
        KeepOffTheNetwork(args);
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }

        var process = new Process { StartInfo = start };
        process.OutputDataReceived += (_, e) => Append(stdout, e.Data);
        process.ErrorDataReceived += (_, e) => Append(stderr, e.Data);
        process.Start();
        process.StandardInput.Close();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return process;
    }

    private static IEnumerable<string> Candidates(string here)
    {
        yield return here;

        // Test output ".../IdleTrio.Desktop.Tests/<config>/" beside ".../IdleTrio.Desktop/<config>/"
        // (artifacts layout), or "tests/IdleTrio.Desktop.Tests/bin/<Config>/<tfm>/" under the repository.
        var dir = new DirectoryInfo(here.TrimEnd(Path.DirectorySeparatorChar));
        if (dir.Parent?.Parent is { } artifacts)
        {
            yield return Path.Combine(artifacts.FullName, "IdleTrio.Desktop", dir.Name);
        }

        if (dir.Parent?.Parent?.Parent?.Parent?.Parent is { } repo)
        {
            yield return Path.Combine(repo.FullName, "src", "IdleTrio.Desktop", "bin", dir.Parent!.Name, dir.Name);
        }
    }

    private static string DotnetHost() =>
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host) ? host : "dotnet";

    private static void Append(StringBuilder sb, string? line)
    {
        if (line is null)
        {
            return;
        }

        lock (sb)
        {
            sb.AppendLine(line);
        }
    }

    /// <summary>
    /// Points the game's time server at a closed port on this machine, so a test run never
    /// asks a public server for the time; the game then plays on without server time.
    /// </summary>
    private static void KeepOffTheNetwork(string[] args)
    {
        var at = Array.IndexOf(args, "--data-dir");
        if (at < 0 || at + 1 >= args.Length)
        {
            return;
        }

        var folder = args[at + 1];
        Directory.CreateDirectory(folder);
        var config = Path.Combine(folder, "config.json");
        if (!File.Exists(config))
        {
            File.WriteAllText(config, "{\"timeServerUrl\":\"http://127.0.0.1:9/\"}");
        }
    }
}
