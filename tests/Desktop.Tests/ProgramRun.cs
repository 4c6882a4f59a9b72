using System.Diagnostics;

namespace Hedgerow.Desktop.Tests;

/// <summary>Runs the built program (beside the tests) as a separate process, under a virtual display when asked.</summary>
internal static class ProgramRun
{
    /// <summary>
    /// Applies to the whole process, including the start of the virtual display.
    /// </summary>
    public static readonly TimeSpan Limit = TimeSpan.FromSeconds(120);

    public sealed record Result(int exitCode, string stdout, string stderr)
    {
        /// <summary>The picture the run saved at <paramref name="png"/>, once it has exited cleanly with one there.</summary>
        public PngImage Picture(string png)
        {
            Assert.True(exitCode == 0 && File.Exists(png), $"exit {exitCode}\n{stdout}\n{stderr}");
            return PngImage.Read(png);
        }
    }

    public static Result Start(bool virtualDisplay, params string[] args) => StartWith(null, virtualDisplay, args);

    /// <summary>As <see cref="Start"/>, with these environment variables set for the program.</summary>
    public static Result StartWith(IReadOnlyDictionary<string, string>? environment, bool virtualDisplay, params string[] args)
        => Run(environment, virtualDisplay ? "1280x720x24" : null, args);

    /// <summary>As <see cref="Start"/>, under a virtual display of this size ("WxHxDepth").</summary>
    public static Result StartOnScreen(string screen, params string[] args) => Run(null, screen, args);

    private static Result Run(IReadOnlyDictionary<string, string>? environment, string? screen, string[] args)
    {
        bool virtualDisplay = screen is not null;
        string dll = Path.Combine(AppContext.BaseDirectory, "hedgerow.dll");
        Assert.True(File.Exists(dll), $"the program is not beside the tests: {dll}");
        var psi = new ProcessStartInfo
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        using var display = virtualDisplay ? new TempDir() : null;
        if (display is not null) OnVirtualDisplay(psi, screen!, display, "dotnet", dll);
        else
        {
            psi.FileName = "dotnet";
            psi.ArgumentList.Add(dll);
        }
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (environment is not null) foreach (var (k, v) in environment) psi.Environment[k] = v;
        return Finish(psi, "hedgerow " + string.Join(' ', args));
    }

    /// <summary>
    /// Runs the command under xvfb-run on a display of its own, with the display's key in a folder
    /// the test owns: left to make its own folder, xvfb-run on a busy machine now and then fails to
    /// remove it and exits 5 in place of the program's own exit code.
    /// </summary>
    private static void OnVirtualDisplay(ProcessStartInfo psi, string screen, TempDir display, params string[] command)
    {
        Assert.True(FindOnPath("xvfb-run") is not null, "xvfb-run is not installed: the window tests need it (./test.sh installs it)");
        string key = display["Xauthority"];
        File.WriteAllBytes(key, Array.Empty<byte>());
        psi.FileName = "xvfb-run";
        foreach (var a in new[] { "-a", "-f", key, "-s", "-screen 0 " + screen }) psi.ArgumentList.Add(a);
        foreach (var a in command) psi.ArgumentList.Add(a);
    }

    /// <summary>
    /// Runs a bash script under a virtual display, for a test that plays the program with xdotool;
    /// <c>$HEDGEROW</c> in the script is the command that starts the program.
    /// </summary>
    public static Result Script(string script)
    {
        Assert.True(FindOnPath("xdotool") is not null, "xdotool is not installed: the window tests need it (./test.sh installs it)");
        string dll = Path.Combine(AppContext.BaseDirectory, "hedgerow.dll");
        var psi = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        using var display = new TempDir();
        OnVirtualDisplay(psi, "1280x720x24", display, "bash", "-c", script);
        psi.Environment["HEDGEROW"] = "dotnet " + dll;
        return Finish(psi, "the script");
    }

    /// <summary>Runs the process to its end, killed with all it started if it outlives <see cref="Limit"/>.</summary>
    private static Result Finish(ProcessStartInfo psi, string what)
    {
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(Limit))
        {
            p.Kill(entireProcessTree: true);
            Assert.Fail($"{what} did not finish within {Limit.TotalSeconds} s\n{stdout.Result}\n{stderr.Result}");
        }
        p.WaitForExit();
        return new Result(p.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>
    /// Starts the program with these options under a virtual display, waits for its window, gives
    /// it <paramref name="settle"/> seconds (the scene is up by then, even on a busy machine), plays
    /// <paramref name="actions"/> (bash and xdotool lines) and waits for the program to end.
    /// </summary>
    public static Result Play(string options, string actions, double settle = 4) => Script(PlayScript(options, actions, settle));

    /// <summary>The script <see cref="Play"/> runs, for a test that plays the program more than once in one display.</summary>
    public static string PlayScript(string options, string actions, double settle = 4) => $"""
        $HEDGEROW {options} &
        P=$!
        timeout 60 xdotool search --sync --name '^Hedgerow$' > /dev/null
        sleep {settle.ToString(System.Globalization.CultureInfo.InvariantCulture)}
        {actions}
        wait $P
        """;

    private static string? FindOnPath(string name)
    {
        // Searches the folders in PATH order and returns the first match; an unset PATH counts as
        // empty and gives null.
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries))
        {
            string p = Path.Combine(dir, name);
            if (File.Exists(p)) return p;
        }
        return null;
    }
}
