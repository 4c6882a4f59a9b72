/*
 * Assembles the player as one object tree in a single call and returns its controller. The body
 * carries the capsule, yaw, weapon selection and three audio sources; a child at eye height
 * carries the main camera, pitch and hit scan, and the weapon camera and weapon root hang below
 * that. Build order matters: the arsenal takes the body, eye, root and weapon camera, and the
 * selector then takes the arsenal's weapons. The HUD, sounds and effects are made beforehand by
 * the caller and only wired in here.
 */
using Hedgerow.Game.Core;
using Hedgerow.Game.Rig;
using Hedgerow.Game.Scenes.Weapons;

namespace Hedgerow.Game.Scenes.Range;

/// <summary>
/// The range's first-person player on the rig: capsule, yaw look, switcher with the full
/// arsenal, movement with sounds, the pitch camera with the hit scan, and the weapon camera
/// that draws the weapons over the world.
/// </summary>
public static class RangePlayer
{
    public static playercontroller Build(RangeKit kit, RangeSounds sounds, RangeEffects fx, RangeHud hud, Vector3 at)
    {
        var go = new GameObject("playerController") { tag = "Player", layer = GameLayers.Player };
        // Kept inactive while it is put together, so its components do not start running before
        // the references below are filled in.
        go.SetActive(false);
        go.transform.position = at;
        var cc = go.AddComponent<CharacterController>();
        cc.radius = 0.4f;
        cc.height = 2f;
        // Half the height: the capsule spans y 0 to 2, so the object's position is at the feet.
        cc.center = new Vector3(0f, 1f, 0f);
        cc.stepOffset = 0.35f;
        go.AddComponent<playerrotate>();
        var inventory = go.AddComponent<weaponselector>();
        go.AddComponent<pushbodies>();
        var steps = go.AddComponent<AudioSource>();
        steps.playOnAwake = false;
        steps.volume = 0.5f;
        var voice = go.AddComponent<AudioSource>();
        voice.playOnAwake = false;
        var switching = go.AddComponent<AudioSource>();
        switching.playOnAwake = false;

        var eye = new GameObject("Main Camera", go.transform) { tag = "MainCamera", layer = GameLayers.Player };
        eye.transform.localPosition = new Vector3(0f, 1.75f, 0f);
        var camera = eye.AddComponent<Camera>();
        camera.fieldOfView = 65f;
        camera.nearClipPlane = 0.1f;
        camera.farClipPlane = 400f;
        // Clears just the weapon layer's bit, leaving that layer to the weapon camera; otherwise
        // weapons would be drawn twice.
        camera.cullingMask = LayerMask.Everything & ~(1 << GameLayers.Weapon);
        eye.AddComponent<AudioListener>();
        eye.AddComponent<camerarotate>();
        var firer = eye.AddComponent<raycastfire>();
        firer.mask = GameLayers.RigWorld;
        (firer.impactnormal, firer.impactconcrete, firer.impactwood, firer.impactblood, firer.impactwater) = (fx.impactnormal, fx.impactconcrete, fx.impactwood, fx.impactblood, fx.impactwater);
        (firer.impactmetal, firer.impactglass, firer.impactmelee, firer.impactnodecal) = (fx.impactmetal, fx.impactglass, fx.impactmelee, fx.impactnodecal);

        var weaponCamera = WeaponCamera.Add(eye.transform, 32f, 0.01f);
        weaponCamera.gameObject.layer = GameLayers.Weapon;
        weaponCamera.farClipPlane = 5f;
        var root = new GameObject("Weapon Root", eye.transform) { layer = GameLayers.Weapon };

        var arsenal = new RangeArsenal(kit, sounds, fx, go.transform, eye.transform, root.transform, weaponCamera);
        inventory.Weapons.AddRange(arsenal.weapons);
        // The scope overlay goes only to weapons that carry a springfield component; the others
        // are skipped.
        foreach (var w in arsenal.weapons)
            if (w.GetComponent<springfield>() is { } scoped) scoped.scopeView = hud.scope;
        inventory.ammotext = hud.ammo;
        inventory.grenadetext = hud.grenades;
        inventory.AIM = hud.crosshair;
        inventory.switchsound = sounds.switchClick;
        inventory.myaudioSource = switching;
        var label = hud.weaponName.gameObject.AddComponent<SelectedWeaponLabel>();
        label.inventory = inventory;
        label.label = hud.weaponName;
        // Names are looked up by weapon index, so their order must match the arsenal's weapon
        // list.
        label.names = RangeArsenal.Names;

        var player = go.AddComponent<playercontroller>();
        player.mycamera = eye.transform;
        // Same transform as mycamera, so recoil moves the view and, with it, the weapons beneath.
        player.recoilCamera = eye.transform;
        player.healthtext = hud.health;
        player.painflashtexture = hud.pain;
        // A new list, so changes to the player's copy leave the shared sounds alone.
        player.hurtsounds = new List<AudioClip?>(sounds.hurt);
        player.myAudioSource = steps;
        player.myAudioSource2 = voice;
        (player.walkloop, player.runloop, player.crouchloop, player.climbloop) = (sounds.walk, sounds.run, sounds.crouch, sounds.climb);
        (player.jumpclip, player.landclip) = (sounds.jump, sounds.land);
        player.falldamage = 60f;
        player.Deadplayer = fx.corpse;
        player.mask = GameLayers.RigWorld;
        // Must stay after all the wiring above.
        go.SetActive(true);
        return player;
    }
}
