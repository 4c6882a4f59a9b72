using Hedgerow.Game.Combat.Npc;
using Hedgerow.Game.Combat.Player;
using Hedgerow.Game.Core;
using Hedgerow.Game.Mission;
using Hedgerow.Game.Scenes.Bot;
using Hedgerow.Game.Scenes.Missions;
using Hedgerow.Game.Scenes.Weapons;

namespace Hedgerow.Game.Scenes;

/// <summary>
/// Builds the "Gameplay" scene: the bocage, the fifteen missions, the player, the mission screens
/// and the controller that plays the mission chosen in the store.
/// </summary>
public static class GameplayScene
{
    private const int MissionMagazines = 10;
    // building a loading frame may do before it draws
    private const double SliceMilliseconds = 15.0;
    // the field and two fields' width all round it: as far as a fight or a follower goes
    private const float FightAreaSide = World.Countryside.FieldHalf * 2f * 3f;

    public static IEnumerable<float> Build()
    {
        if (Campaign.missions.Length == 0)
        {
            // Nothing to fight: why is in the log, and the menu still works.
            Log.Error($"No mission could be read from {Campaign.folder ?? Campaign.ContentFolder}; back to the main menu");
            Hedgerow.Engine.Scenes.Load(GameScenes.Main);
            yield break;
        }
        // A frame's share of pieces at a time (a few fields, the player's weapons ...), not one
        // piece a frame: every loading frame also draws the scene being left.
        var workers = new List<Task>();
        foreach (float done in BuildPieces(workers).InSlices(SliceMilliseconds)) yield return done;
        // the bar creeps on while the workers finish (a run that repeats waits for them at once,
        // so the frames do not depend on how fast they are)
        float shown = 0.8f;
        if (Runtime.Current.Options.Repeatable) WaitFor(workers);
        while (!workers.TrueForAll(t => t.IsCompleted)) yield return shown += (0.98f - shown) * 0.08f;
        // a failed worker is not done: its part is made again on the main thread, and the log says why
        foreach (var t in workers)
            if (t.IsFaulted) Log.Error($"A worker of the mission's build failed ({t.Exception!.GetBaseException().Message}); its part is made again as the mission starts");
    }

    private static void WaitFor(List<Task> workers)
    {
        foreach (var t in workers) ((IAsyncResult)t).AsyncWaitHandle.WaitOne();
    }

    private static IEnumerable<float> BuildPieces(List<Task> workers)
    {
        // The player's keys and look settings, now and whenever they change.
        Hedgerow.Game.Options.LiveOptions.ApplyToTable(Input.bindings, Hedgerow.Game.Options.PlayerOptions.current);
        Hedgerow.Game.Options.LiveOptions.Place();
        var palette = new MissionPalette();
        // The controller switches the environment on when it sets the mission up.
        var env = new GameObject("Environment");
        env.SetActive(false);
        foreach (float done in MissionEnvironment.Build(env.transform, palette, Campaign.missions)) yield return 0.4f * done;

        // Only the mission being played is manned; the others keep their definitions for the store's sake.
        var plans = Campaign.missions;
        int current = LevelsController.ChosenMission(plans.Length);
        var levelsRoot = new GameObject("Levels").transform;
        var levels = new GameObject[plans.Length];
        for (int i = 0; i < plans.Length; i++)
        {
            foreach (float done in MissionBuilder.BuildInSteps(i, plans[i], levelsRoot, manned: i == current, levels))
                yield return 0.4f + 0.2f * (i + done) / plans.Length;
        }
        new GameObject("NPC Manager").AddComponent<NPCRegistry>();
        // The walkable grid covers this mission's field and the land around it, not the whole map,
        // and a worker bakes it while the rest is built and the loading bar moves.
        NavMesh.SetBakeArea(new Bounds(Campaign.missions[current].area, new Vector3(FightAreaSide, 200f, FightAreaSide)));
        workers.Add(NavMesh.BakeAhead(new[] { env, levels[current] }));
        // so is the merged scenery, which the first frame of the mission would otherwise stall on
        workers.Add(StaticBatching.BuildAhead(new[] { env, levels[current] }));
        yield return 0.7f;

        var rig = new PlayerRig();
        foreach (float done in BuildPlayer(current, rig)) yield return 0.7f + 0.1f * done;
        var ui = MissionScreens.Build();
        ui.player = rig.player;
        ui.playerWeapon = rig.weapons;
        // The screens show the crosshair whenever no panel is up; until then it stays off.
        ui.crosshair = rig.player.crosshairUiObj;
        ui.crosshair?.SetActive(false);
        MissionRadar.Build(ui.hud!.transform, rig.look.transform);
        HitMarkerHud.Build(ui.hud!.transform);
        WeaponLineHud.Build(ui.hud!.transform, rig);

        var controller = InactiveObject.With<LevelsController>("Levels Controller");
        controller.env = env;
        controller.levels = levels;
        controller._UIController = ui;
        controller.player = rig.weapons;
        controller.ourPlayer = rig.playerObj;
        ui._levelController = controller;
        controller.gameObject.SetActive(true);
        new GameObject("Music").AddComponent<Sound.MusicPlayer>().piece = Sound.MusicPlayer.Mission;
        new GameObject("Ambience").AddComponent<Sound.Ambience>().beds = plans[current].ambience ?? Sound.Ambience.Default;
        new GameObject("Breathing").AddComponent<Sound.Breathing>();

        if (MissionBot.autoplay) new GameObject("Mission Bot").AddComponent<MissionBot>().carryOn = true;
        yield return 0.8f;
    }

    // The player is built where the chosen mission starts, looking the way it faces, carrying
    // the gun chosen in the shop, a pistol, a knife and grenades.
    private static IEnumerable<float> BuildPlayer(int mission, PlayerRig rig)
    {
        var plan = Campaign.missions[mission];
        int gun = PrefsManager.getCarriedGun();
        var carried = new HashSet<int> { WeaponCatalogue.Id("Colt"), WeaponCatalogue.Id("TrenchKnife"), WeaponCatalogue.Id("Grenade") };
        if (WeaponCatalogue.IsGun(gun)) carried.Add(gun);
        // The rig is placed by its feet; the mission's start point holds the body's middle.
        foreach (float done in rig.BuildInSteps(MissionBuilder.StartOf(plan) - Vectors.Up * MissionBuilder.BodyHeight, plan.facing, carried, gun))
            yield return done;
        // The mission screens own pausing, the clock and the ammunition display.
        rig.player.pauseHidesCursor = false;
        // Wounds heal after a while out of the fight, slower as the campaign goes on.
        var danger = MissionDanger.For(mission);
        rig.player.regenerateHealth = true;
        rig.player.healthRegenDelay = danger.regenDelay;
        rig.player.healthRegenRate = danger.regenRate;
        if (rig.player.ammoUiObj is { } ammo) ammo.SetActive(false);
        // the mission's own hit marker tells wounds, head shots and kills apart
        rig.player.hitmarkerUiObj?.SetActive(false);
        rig.player.ammoUiObj = null;
        // A mission is a long fight: every carried gun comes with ten magazines in the pouches.
        foreach (var entry in rig.weapons.weaponOrder)
        {
            var w = entry.GetComponent<WeaponBehavior>();
            if (w is not null && carried.Contains(w.weaponNumber) && WeaponCatalogue.IsGun(w.weaponNumber)) w.ammo = Math.Max(w.ammo, w.bulletsPerClip * MissionMagazines);
        }
    }
}
