namespace Hedgerow.Desktop.Tests;

/// <summary>The mission scene in a real (virtual) window, read back from the picture it saved.</summary>
public class GameplayWindowTests
{
    private static bool IsGold((byte r, byte g, byte b, byte a) p) => p.r > 190 && p.g > 140 && p.b < 130 && p.r - p.b > 90;
    [Fact]
    public void TheBriefing_IsDrawnOverTheLitField_AloneOnTheScreen()
    {
        using var tmp = new TempDir();
        string png = tmp["briefing.png"];
        var run = ProgramRun.Start(virtualDisplay: true, "--scene", "Gameplay", "--screenshot", png, "--after", "3", "--data-dir", tmp["data"]);
        var img = run.Picture(png);

        // The field shows around the card, dimmed by its shade: sky above, grass below, not black.
        var sky = img.Mean(0, 0, 1280, 150);
        var grass = img.Mean(0, 620, 1280, 720);
        Assert.True(sky.b > sky.r + 10 && sky.lum > 60, $"no sky above the briefing: {sky}");
        Assert.True(grass.g > grass.b + 15 && grass.lum > 20, $"no field below the briefing: {grass}");

        // The card in the middle, its gold title at the top of it.
        Assert.True(img.Count(520, 215, 760, 258, p => IsGold(p)) > 300, "no gold title in the middle of the screen");
        var card = img.Mean(330, 380, 500, 430);
        Assert.True(card.lum < sky.lum - 20, $"no card in the middle: {card}");

        // Nothing of the display yet: its counter card would sit dark in the top-left corner.
        var corner = img.Mean(30, 30, 270, 130);
        Assert.True(corner.b > corner.r && corner.lum > 60, $"the display shows behind the briefing: {corner}");
    }

    [Fact]
    public void InPlay_TheDisplaysCardsSitInTheirPlaces_AndTheClocksStarsInsideTheirCard()
    {
        using var tmp = new TempDir();
        string png = tmp["play.png"];
        // Return closes the briefing a few seconds in; the picture comes well after.
        var run = ProgramRun.Play($"--scene Gameplay --data-dir '{tmp["data"]}' --screenshot '{png}' --after 9", "xdotool key Return");
        Assert.True(File.Exists(png), $"exit {run.exitCode}\n{run.stdout}\n{run.stderr}");
        var img = PngImage.Read(png);

        // No briefing title left in the middle.
        Assert.True(img.Count(520, 215, 760, 258, p => IsGold(p)) < 50, "the briefing is still up");

        // Dark cards with light figures: counters top left, health bottom left, ammunition bottom right, the clock top centre.
        foreach (var (name, x0, y0, x1, y1) in new[]
        {
            ("counters", 22, 22, 288, 144), ("health", 22, 564, 218, 646), ("ammo", 1042, 564, 1258, 646), ("clock", 547, 22, 733, 136),
        })
        {
            var m = img.Mean(x0, y0, x1, y1);
            Assert.True(m.lum < 90, $"no dark {name} card at ({x0}, {y0}): {m}");
            Assert.True(img.Count(x0, y0, x1, y1, p => PngImage.Lum(p) > 170) > 40, $"the {name} card shows no figures");
        }

        // Three gold stars in the clock's card (20..138 px from the top), clear of its bottom edge.
        Assert.True(img.Count(560, 90, 720, 130, p => IsGold(p)) > 150, "no stars in the clock's card");
        Assert.Equal(0, img.Count(560, 132, 720, 150, p => IsGold(p)));
    }

    [Fact]
    public void TheMissionsSceneryIsMergedWhileItLoads_AReplayDrawsItAsItWas_AndNoMeshGoesUpTwice()
    {
        using var tmp = new TempDir();
        // The bot plays the first mission from the menu a few hundred frames, turning about as it
        // fights, then the pause menu restarts it and the bot plays on. Game time runs by the frame,
        // so the presses fall on the same frames however slowly a busy machine draws them.
        var run = ProgramRun.Start(virtualDisplay: true, "--scene", "Main", "--autoplay", "--uncapped", "--fixed-step", "--frames", "1100",
            "--press", "Play@0.5", "--press", "Play@1", "--press", "Mission1@1.5",
            "--press", "Pause Button@8", "--press", "Restart Button@9", "--data-dir", tmp["data"]);
        Assert.True(run.exitCode == 0, $"exit {run.exitCode}\n{run.stdout}\n{run.stderr}");

        var loads = System.Text.RegularExpressions.Regex.Matches(run.stdout,
            @"Load (\w+) -> Gameplay: .*; (\d+) mesh uploads, (\d+) of (\d+) static batches built before");
        // (on a slow machine the bot may finish a mission and play another before the frames run out)
        Assert.True(loads.Count >= 2, $"expected the mission's load and its replay:\n{run.stdout}");
        int Figure(int load, int group) => int.Parse(loads[load].Groups[group].Value);
        Assert.True(loads[0].Groups[1].Value == "Main", run.stdout);
        // The first load merges its scenery while loading and uploads it; every replay takes each batch as it was.
        int batches = Figure(0, 4);
        Assert.True(batches > 100 && Figure(0, 2) > 100, $"the mission's scenery was not merged and uploaded:\n{run.stdout}");
        Assert.True(Figure(0, 3) == batches, $"the mission's scenery was not all merged ahead while it loaded:\n{run.stdout}");
        for (int i = 1; i < loads.Count; i++)
        {
            Assert.True(Figure(i, 4) == batches && Figure(i, 3) == batches, $"a replay merged its scenery anew:\n{run.stdout}");
            Assert.True(Figure(i, 2) < batches / 10, $"a replay uploaded its scenery again:\n{run.stdout}");
        }

        // However long a mesh went unseen, it was never uploaded again unchanged.
        var stopped = System.Text.RegularExpressions.Regex.Match(run.stdout, @"(\d+) of a mesh uploaded before unchanged");
        Assert.True(stopped.Success && stopped.Groups[1].Value == "0", $"a mesh went up twice, or no upload figures in the log:\n{run.stdout}");
    }
}
