/*
 * Checks the command line on two levels. HostOptions.Parse is called directly and gives either the
 * options or null with an error text; ProgramRun starts the whole program, which is then judged by
 * its exit code, its two output streams and the files it leaves or doesn't leave. The last test
 * reads the scene list from a headless runtime, because scene numbers in the program's messages
 * follow that order.
 */
namespace Hedgerow.Desktop.Tests;

public class CommandLineTests
{
    [Fact]
    public void AllOptions_AreRead()
    {
        var o = HostOptions.Parse(new[] { "--scene", "Gameplay", "--data-dir", "/tmp/x", "--window", "800x600", "--fullscreen", "--screenshot", "a.png", "--after", "1.5", "--frames", "30",
            "--uncapped", "--measure", "--press", "Play@1", "--press", "Mission 1@2.5", "--seed", "-7", "--fixed-step", "--invulnerable",
            "--mission", "m.json", "--check-content", "content", "--help", "--version" }, out var error);
        Assert.Null(error);
        Assert.NotNull(o);
        Assert.Equal("Gameplay", o!.scene);
        Assert.Equal("/tmp/x", o.dataDir);
        Assert.Equal((800, 600), (o.width, o.height));
        Assert.True(o.fullscreen);
        Assert.Equal("a.png", o.screenshot);
        Assert.Equal(1.5f, o.after);
        Assert.Equal(30, o.frames);
        Assert.True(o.uncapped);
        Assert.True(o.measure);
        // A repeated --press adds to the list instead of replacing the earlier one, and the order
        // given is kept.
        Assert.Equal(new[] { ("Play", 1f), ("Mission 1", 2.5f) }, o.presses);
        Assert.Equal(-7, o.seed);
        Assert.True(o.fixedStep);
        Assert.True(o.invulnerable);
        Assert.Equal("m.json", o.mission);
        Assert.Equal("content", o.checkContent);
        Assert.True(o.help);
        Assert.True(o.version);
    }

    [Theory]
    [InlineData("--autoplay", true)]
    [InlineData("--autoplay --autoplay", true)]
    [InlineData("--scene Gameplay --autoplay --frames 5 --autoplay", true)]
    [InlineData("--scene Gameplay", false)]
    public void Autoplay_IsAFlag_ThatMayBeGivenMoreThanOnce(string line, bool expected)
    {
        // Splitting on spaces means no argument in these rows can itself contain a space.
        var o = HostOptions.Parse(line.Split(' '), out var error);
        Assert.Null(error);
        Assert.Equal(expected, o!.autoplay);
    }

    [Fact]
    public void NoOptions_GiveTheStandardWindowAtTheFirstScene()
    {
        var o = HostOptions.Parse(Array.Empty<string>(), out _)!;
        Assert.Null(o.scene);
        Assert.Equal((1280, 720), (o.width, o.height));
        Assert.False(o.fullscreen);
        // Zero means that no frame count was given; typed out as "--frames 0" it is refused, as a
        // row of the next test shows.
        Assert.Equal(0, o.frames);
        Assert.Null(o.seed);
        Assert.False(o.fixedStep);
        Assert.False(o.invulnerable);
    }

    /// <summary>
    /// A row fails for a missing value, a malformed one or one out of range: "10x10" is well
    /// formed, so there the size itself is refused. In "--scene --fullscreen" the second option
    /// must not be swallowed as the scene's name.
    /// </summary>
    [Theory]
    [InlineData("--window 800", "--window needs a size")]
    [InlineData("--window 10x10", "--window needs a size")]
    [InlineData("--window axb", "--window needs a size")]
    [InlineData("--after soon", "--after needs a number")]
    [InlineData("--after -1", "--after needs a number")]
    [InlineData("--frames 0", "--frames needs a whole number")]
    [InlineData("--scene", "--scene needs")]
    [InlineData("--scene --fullscreen", "--scene needs")]
    [InlineData("--level 3", "unknown option '--level'")]
    [InlineData("--press Play", "--press needs a button name and a time")]
    [InlineData("--press @2", "--press needs a button name and a time")]
    [InlineData("--press Play@soon", "--press needs a button name and a time")]
    [InlineData("--mission", "--mission needs a mission file")]
    [InlineData("--seed soon", "--seed needs a whole number")]
    [InlineData("--seed 1.5", "--seed needs a whole number")]
    [InlineData("--check-content --frames 3", "--check-content needs a folder")]
    public void BadOptions_AreRefusedWithTheReason(string line, string reason)
    {
        var o = HostOptions.Parse(line.Split(' '), out var error);
        Assert.Null(o);
        // The reason is only part of the message, so the rest of the wording may change freely.
        Assert.Contains(reason, error);
    }

    [Fact]
    public void Program_RefusesABadOption_AnUnknownScene_AndAnUnusableDataFolder_WithoutOpeningAWindow()
    {
        var bad = ProgramRun.Start(virtualDisplay: false, "--window", "huge");
        Assert.Equal(2, bad.exitCode);
        Assert.Contains("--window needs a size", bad.stderr);
        Assert.Contains("usage: hedgerow", bad.stderr);

        using var tmp = new TempDir();
        // Only the path is built here; if the folder exists afterwards, the program made it.
        string notMade = Path.Combine(tmp.path, "data");
        var unknown = ProgramRun.Start(virtualDisplay: false, "--scene", "Nowhere", "--data-dir", notMade);
        Assert.Equal(2, unknown.exitCode);
        Assert.Contains("scene 'Nowhere' is not in the build list", unknown.stderr);
        // The refusal lists the scenes with their index: Demo is sixth in the build list, so 5
        // counting from 0. A scene registered ahead of it changes this text.
        Assert.Contains("5 Demo", unknown.stderr);
        Assert.False(Directory.Exists(notMade), "the data folder was made for a command line that is refused");

        // Linux lets nobody create a folder under /proc, so this path fails whatever rights the
        // tests run with.
        var noFolder = ProgramRun.Start(virtualDisplay: false, "--data-dir", "/proc/hedgerow-cannot-be-here");
        Assert.Equal(2, noFolder.exitCode);
        Assert.Contains("the data folder /proc/hedgerow-cannot-be-here cannot be used", noFolder.stderr);

        var help = ProgramRun.Start(virtualDisplay: false, "--help");
        Assert.Equal(0, help.exitCode);
        Assert.Contains("--screenshot FILE", help.stdout);
    }

    [Fact]
    public void Autoplay_WithoutADataFolder_PlaysOnAThrowawayStore_AndLeavesThePlayersSaveAlone()
    {
        using var home = new TempDir();
        string save = Path.Combine(home["data"], "hedgerow");
        Directory.CreateDirectory(save);
        File.WriteAllText(Path.Combine(save, "prefs.json"), "{\"ints\":{\"TotalCash\":777}}");
        var before = File.ReadAllText(Path.Combine(save, "prefs.json"));
        // Both variables point into the temporary folder, so the save written above is the one the
        // program would find as the player's, and the real user's home stays out of the test.
        var env = new Dictionary<string, string> { ["XDG_DATA_HOME"] = home["data"], ["HOME"] = home.path };

        // No --data-dir is passed, as that is the case under test; the frame count ends the run.
        var run = ProgramRun.StartWith(env, true, "--autoplay", "--scene", "Gameplay", "--frames", "90");

        Assert.True(run.exitCode == 0, run.stdout + run.stderr);
        var line = run.stdout.Split('\n').FirstOrDefault(l => l.Contains("throwaway store"));
        Assert.True(line is not null, "the log does not say the bot plays on a throwaway store:\n" + run.stdout);
        Assert.Equal(before, File.ReadAllText(Path.Combine(save, "prefs.json")));
        Assert.False(File.Exists(Path.Combine(save, "log.txt")), "the bot's run wrote into the player's folder");
        // The throwaway store is gone with the program.
        var named = System.Text.RegularExpressions.Regex.Match(line!, @"store in (\S+),");
        // A failed match would name no folder, and the check below would then pass without having
        // looked at one.
        Assert.True(named.Success, line);
        Assert.False(Directory.Exists(named.Groups[1].Value));
    }

    [Fact]
    public void BuildList_IsTheGamesFiveScenes_ThenTheDemos()
    {
        // The runtime has to exist before Scenes is read, since its static members answer for the
        // current runtime.
        using var rt = Runtime.CreateHeadless();
        DesktopHost.RegisterScenes(rt.SceneManager);
        var names = Enumerable.Range(0, Scenes.sceneCountInBuildSettings).Select(i => Scenes.NameOfIndex(i)).ToArray();
        // The whole list is compared in order, so adding, moving or renaming a scene means
        // changing this line too.
        Assert.Equal(new[] { "Splash", "Main", "Gameplay", "Boot", "Range", "Demo", "Player Range", "Player Range Demo", "Soldier Poses", "Soldier Poses Far" }, names);
    }
}
