using Hedgerow.Game.Combat.Npc;
using Hedgerow.Game.Combat.Player;
using Hedgerow.Game.Mission;
using Hedgerow.Game.Tests.Frontend;

namespace Hedgerow.Game.Tests.Mission;

/// <summary>
/// Nothing in the field moves, fires or hurts before the briefing's START, whatever came before
/// it; and a player brought back by a video gets a few seconds to find cover.
/// </summary>
public class FairStartTests
{
    // The soldiers' magazines and places, to tell that none of them moved or fired.
    private static (float rounds, Vector3 at)[] Soldiers()
    {
        var all = EngineObject.FindObjectsOfType<NPCAttack>();
        var state = new (float, Vector3)[all.Length];
        for (int i = 0; i < all.Length; i++) state[i] = (all[i].roundsLeft, all[i].transform.position);
        return state;
    }

    [Fact]
    public void FromTheMenu_ThroughTheInterstitial_TheFieldHoldsStillUntilStart()
    {
        using var p = new MenuPlayer(startAt: "Splash", store: () => Prefs.SetInt(Hedgerow.Game.Ads.AdsManager.ConsentKey, 1));
        p.RunUntil(() => Hedgerow.Engine.Scenes.activeScene.name == "Main", "the menu never came", 60 * 20);
        // long enough for the ad sources to have an interstitial ready
        p.rt.Advance(12f);
        if (p.Shown("CashRewardStart")) p.Click("CashRewardStart/Card/No");
        p.Click("MainMenu/Play");
        p.Click("GunSelection/Info/Gun1/Play");
        p.Click("LevelsSelection/Grid/Mission1");
        Assert.True(Hedgerow.Services.AdOverlay.Instance.isShowing, "the mission button brought no interstitial");
        p.WaitUntil(() => Hedgerow.Engine.Scenes.activeScene.name == "Gameplay" && UIController.instence is not null, "the mission never loaded");
        p.rt.Step(3);
        var ui = UIController.instence!;
        var player = (FPSPlayer)ui.player!;
        Assert.True(ui.levelsStartDialog!.activeSelf);

        p.SitOutAnyAd();
        Assert.True(ui.levelsStartDialog.activeSelf, "closing the ad closed the briefing");
        var soldiers = Soldiers();
        Assert.NotEmpty(soldiers);
        float gameTime = Time.time;
        for (int i = 0; i < 5 * 60; i++)
        {
            p.rt.Step(1);
            Assert.Equal(0f, Time.timeScale);
        }
        Assert.Equal(gameTime, Time.time);
        Assert.Equal(100f, player.hitPoints);
        Assert.Equal(soldiers, Soldiers());

        p.Tap(KeyCode.Return);
        Assert.False(ui.levelsStartDialog.activeSelf);
        Assert.Equal(1f, Time.timeScale);
        p.rt.Advance(0.5f);
        Assert.True(Time.time > gameTime);
        Assert.Equal(100f, player.hitPoints);
    }

    [Fact]
    public void AfterAContinue_NoSoldierHasThePlayer_AndNothingHurtsHim_ForTheGrace()
    {
        using var p = PlayedMission.Start(0);
        p.Tap(KeyCode.Return);
        p.rt.Advance(2f);
        // a soldier right in front of him, who has seen him
        var player = p.player;
        var enemy = Array.Find(EngineObject.FindObjectsOfType<AI>(), a => a.isActiveAndEnabled && a.factionNum != 1)!;
        var ahead = player.transform.position + player.transform.forward * 6f;
        enemy.GetComponent<NavMeshAgent>()!.Warp(new Vector3(ahead.X, enemy.transform.position.Y, ahead.Z));
        enemy.huntPlayer = true;
        enemy.SpawnNPC();
        p.rt.Advance(2f);
        Assert.Equal(player.transform, enemy.target);

        player.ApplyDamage(1000f);
        p.rt.Advance(1f);
        if (p.overlay.isShowing) p.SitOutTheAd();
        p.rt.Step(60);
        p.Click(p.ui.continueOffer!);
        while (!p.overlay.completed) p.rt.Step(30);
        p.rt.Step(10);
        p.Click(p.AdCloseButton);
        Assert.False(LevelsController.isGameOver);
        float health = player.hitPoints;
        Assert.True(health >= 100f);

        float graceEnd = Time.time + FPSPlayer.DefaultReviveGrace - 0.2f;
        // a soldier lets go once his shot is out and he looks again
        for (int i = 0; i < 120 && enemy.target == player.transform; i++) p.rt.Step(1);
        while (Time.time < graceEnd)
        {
            p.rt.Step(1);
            Assert.NotEqual(player.transform, enemy.target);
        }
        player.ApplyDamage(30f, enemy.transform);
        Assert.Equal(health, player.hitPoints);

        // the grace is over: he is found again and can be hurt
        p.rt.Advance(0.5f);
        player.ApplyDamage(30f, enemy.transform);
        Assert.Equal(health - 30f, player.hitPoints);
    }
}
