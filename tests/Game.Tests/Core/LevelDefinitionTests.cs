/*
 * Pins how the two level kinds expose their timing through the shared properties, and what cloning
 * does to their wave records. The values set on the concrete component decide what is read back,
 * while assignments to the shared properties have no effect on it. Levels are components, so a
 * runtime and a GameObject must exist before one can be made.
 */
namespace Hedgerow.Game.Tests.Core;

public class LevelDefinitionTests
{
    [Fact]
    public void TimeTrial_ReportsItsOwnTimes_WhateverIsAssigned()
    {
        using var rt = Runtime.CreateHeadless();
        var level = new GameObject("m").AddComponent<LevelTimeTrial>();
        level.levelsTime = 60; level.timeFor3Star = 40; level.timeFor2Star = 20;
        // These three assignments must be ignored: the later reads still give 40, 60 and
        // TimeTrial, taken from timeFor3Star, levelsTime and the class itself.
        level.time3Star = 5;
        level.levelTime = 90;
        level.mode = LevelMode.FreeTime;
        Assert.Equal(40, level.time3Star);
        Assert.Equal(20, level.time2Star);
        Assert.Equal(60, level.levelTime);
        Assert.Equal(LevelMode.TimeTrial, level.mode);
    }

    [Fact]
    public void FreeTime_HasNoClockLimit()
    {
        using var rt = Runtime.CreateHeadless();
        var level = new GameObject("m").AddComponent<LevelFreeTime>();
        level.timeFor3Star = 60; level.timeFor2Star = 120;
        level.levelTime = 90;
        // A free-time level reports 0 even after 90 is assigned, yet its star times still come
        // from its own fields.
        Assert.Equal(0, level.levelTime);
        Assert.Equal(LevelMode.FreeTime, level.mode);
        Assert.Equal(60, level.time3Star);
        Assert.Equal(120, level.time2Star);
    }

    [Fact]
    public void NewDefinition_CarriesTheRewardDefaults()
    {
        using var rt = Runtime.CreateHeadless();
        var level = new GameObject("m").AddComponent<LevelFreeTime>();
        Assert.Equal(100, level.rewardFor1HeadShot);
        Assert.Equal(50, level.rewardFor1SavedFriendly);
    }

    [Fact]
    public void Clone_CopiesWavesAsOwnRecords()
    {
        using var rt = Runtime.CreateHeadless();
        var t = Templates.Create("mission");
        // The wave parent is a child of the template, so the clone has a matching child for its
        // reference to point at.
        var group = new GameObject("wave", t.transform);
        var level = t.AddComponent<LevelTimeTrial>();
        level.levelsTime = 30;
        level.levelsWave = new[] { new Level.Wave { waveParent = group, levelsEnemy = 3, levelsFriendly = 1 } };
        var copy = EngineObject.Instantiate(t).GetComponent<LevelTimeTrial>()!;
        Assert.NotSame(level.levelsWave[0], copy.levelsWave[0]);
        Assert.Equal(3, copy.levelsWave[0].levelsEnemy);
        // The reference must be remapped into the clone. If it still pointed at the template's
        // child, running the copied wave would act on the template.
        Assert.Same(copy.transform.GetChild(0).gameObject, copy.levelsWave[0].waveParent);
        Assert.Equal(30, copy.levelTime);
    }
}
