using System.Xml.Linq;

namespace Hedgerow.Desktop.Tests;

/// <summary>The version is set once in the build, and the program reports that one: on the command line and in its log.</summary>
public class VersionTests
{
    /// <summary>The version as the build files set it: the one property in Directory.Build.props at the top of the tree.</summary>
    private static string BuildFilesVersion()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            string props = Path.Combine(dir.FullName, "Directory.Build.props");
            if (File.Exists(props) && File.Exists(Path.Combine(dir.FullName, "Hedgerow.slnx")))
                return XDocument.Load(props).Descendants("Version").Single().Value;
        }
        throw new InvalidOperationException("Directory.Build.props not found above " + AppContext.BaseDirectory);
    }

    [Fact]
    public void VersionOption_PrintsTheBuildsVersion_AndOpensNoWindow()
    {
        string version = BuildFilesVersion();
        Assert.Matches(@"^\d+\.\d+\.\d+", version);
        var run = ProgramRun.Start(virtualDisplay: false, "--version");
        Assert.True(run.exitCode == 0, $"exit {run.exitCode}\n{run.stdout}\n{run.stderr}");
        Assert.Equal("Hedgerow " + version, run.stdout.Trim());
        Assert.Contains("--version", HostOptions.Usage);
    }

    [Fact]
    public void TheLogsFirstLine_NamesTheBuildsVersion()
    {
        using var tmp = new TempDir();
        string data = tmp["data"];
        var run = ProgramRun.Start(virtualDisplay: true, "--scene", "Main", "--frames", "5", "--data-dir", data);
        Assert.True(run.exitCode == 0, $"exit {run.exitCode}\n{run.stdout}\n{run.stderr}");
        string first = File.ReadLines(Path.Combine(data, "log.txt")).First();
        Assert.Contains($"Hedgerow {BuildFilesVersion()} starting", first);
    }
}
