using Hedgerow.Game.Combat.Npc;
using Hedgerow.Game.Combat.Player;
using Hedgerow.Game.Mission;

namespace Hedgerow.Game.Scenes.Bot;

/// <summary>
/// Plays a mission the way a person would, through a scripted keyboard and mouse that it plugs
/// in place of the real ones: it closes the briefing, walks the navigation grid towards the
/// enemy, turns to the soldiers it can see, fights them from cover near it where there is some
/// (down behind it to react and reload, up over it or leaned out past it to fire, its face to
/// the fight), aims (for the head when the mission wants head shots), fires and reloads. A tool for tests and a demo for the host's autoplay option; the
/// game itself knows nothing of it.
/// </summary>
public class MissionBot : Behaviour
{
    /// <summary>Set by the host to put a bot into every mission scene.</summary>
    public static bool autoplay;

    /// <summary>After a result screen, go on by itself: next mission after a win, again after a loss (the demo).</summary>
    public bool carryOn;
    /// <summary>Distance within which the bot stops to shoot at a soldier it sees; farther away it closes in while shooting.</summary>
    public float engageRange = 28f;
    /// <summary>Farthest a soldier is looked for.</summary>
    public float sightRange = 90f;

    private const float FallBackBelow = 75f;      // hit points at which it breaks off the fight
    private const float CloseQuarters = 10f;      // while falling back it still shoots anyone this close
    private const float RetreatBehindStart = 8f;
    private const float StubbornAfter = 6f;       // seconds of shooting at one man before moving in on him
    private const float UpAtMost = 2.5f;          // seconds risen from cover before ducking again
    private const float CoverMemory = 3f;         // seconds a man lost from sight is still fought from cover

    /// <summary>The keyboard and mouse the bot plays with.</summary>
    public readonly ScriptedInputDevice device = new();

    private BotEyes _eyes = null!;
    private BotHands _hands = null!;
    private BotLegs _legs = null!;
    private readonly BotAim _aim = new();
    private readonly BotCover _cover = new();
    private readonly BotDodge _dodge = new();
    private bool _enterDown, _clickDown, _fallingBack, _reloadInCover;
    private AI? _target;
    private float _targetSince;
    private float _resultShownAt = -1f;
    private AI? _coverThreat;
    private float _coverThreatSeen = -16f, _upSince = -1f, _downUntil;

    public override void Awake()
    {
        Input.device = device;
        _eyes = new BotEyes();
        _hands = new BotHands(device);
        _legs = new BotLegs(device);
    }

    public override void Update()
    {
        device.ReleaseAll();
        var ui = UIController.instence;
        var mission = LevelsController.instence;
        if (ui is null || mission is null) return;
        if (ui.levelsStartDialog is { } start && start.activeSelf)
        {
            // A press is a change: let go for a frame between presses.
            _enterDown = !_enterDown;
            device.Set(KeyCode.Return, _enterDown);
            return;
        }
        if (LevelsController.isLevelComplete || LevelsController.isGameOver || Shown(ui.gameOverDialog) || Shown(ui.levelCompleteDialog))
        {
            if (carryOn) AfterResult(ui);
            return;
        }
        _resultShownAt = -1f;
        Fight(mission);
    }

    private void Fight(LevelsController mission)
    {
        var cam = Camera.main;
        var body = mission.ourPlayer;
        var player = body?.GetComponent<FPSPlayer>();
        var look = cam is not null ? cam.GetComponentInParent<SmoothMouseLook>() : null;
        if (cam is null || body is null || player is null || look is null || player.hitPoints < 1f) return;
        var weapon = (mission.player as PlayerWeapons)?.CurrentWeaponBehaviorComponent;
        var walker = body.GetComponent<FPSRigidBodyWalker>();

        float dt = Time.unscaledDeltaTime;
        var eye = cam.transform.position;
        var feet = body.transform.position - Vectors.Up * 0.9f;
        bool wantHead = mission.currentLevel is { } level && level.headShotCount - mission.levelsHeadshot > 0;

        // a grenade near it: first get away from it, sprinting
        if (walker is not null && _dodge.RunFrom(feet, _eyes, out var clear))
        {
            _hands.Trigger(false);
            _hands.Sights(player, false);
            _legs.Stance(walker, false);
            _legs.WalkTo(feet, clear, cam.transform.forward, sprint: true);
            _hands.LookAlong(look, _legs.heading, dt);
            return;
        }

        // Badly hurt, it gets behind something (or back behind the start) to let the wounds heal,
        // and fights only what comes close; a magazine nearly out is changed there too.
        if (player.hitPoints < FallBackBelow) _fallingBack = true;
        else if (player.hitPoints >= player.maxRegenHealth - 5f) _fallingBack = false;
        if (weapon is not null && !weapon.unarmed && !weapon.IsMelee && weapon.ammo > 0 && weapon.bulletsLeft * 4 <= weapon.bulletsPerClip) _reloadInCover = true;
        else if (weapon is null || weapon.bulletsLeft >= weapon.bulletsPerClip || weapon.ammo == 0) _reloadInCover = false;
        bool hiding = _fallingBack || _reloadInCover;
        // hiding, it still shoots back at whoever keeps hitting it from near enough
        float hidingRange = Time.time - player.timeLastDamaged < 1.5f ? engageRange : CloseQuarters;
        var seen = _eyes.NearestVisible(eye, wantHead, hiding ? hidingRange : sightRange, out var aim);
        if (hiding && seen is null && walker is not null && Hide(mission, player, weapon, walker, look, cam, eye, feet, dt)) return;
        // a fight within its range is fought from cover; a man farther off it closes in on
        float seenAt = seen is not null ? Vector3.Distance(eye, aim) : 0f;
        if (seen is not null && seenAt > CloseQuarters && seenAt <= engageRange) { _coverThreat = seen; _coverThreatSeen = Time.time; }
        if (!hiding && walker is not null && _coverThreat is { } foe && foe.Alive && Time.time - _coverThreatSeen < CoverMemory
            && Vector3.Distance(eye, foe.transform.position) <= engageRange + 4f
            && FightFromCover(foe, seen, aim, player, weapon, walker, look, cam, eye, feet, dt)) return;
        if (seen is not null)
        {
            float distance = Vector3.Distance(eye, aim);
            // A man who comes into view is answered after a moment; the first swing lands off and settles.
            _aim.Track(seen, dt);
            if (!_aim.ready)
            {
                _hands.Trigger(false);
                return;
            }
            var sights = _aim.Where(eye, aim);
            _hands.LookAt(look, eye, sights, dt);
            // The sights go on the target's size: a head needs a steadier hand than a chest. The
            // trigger goes when the sights look right to the hand, which wavers, so some shots miss.
            float tolerance = MathF.Atan2(wantHead ? 0.07f : 0.14f, distance) * Mathf.Rad2Deg;
            bool onTarget = BotHands.AimError(cam.transform, sights) < MathF.Max(tolerance, 0.25f);
            _hands.Trigger(onTarget && weapon is not null && weapon.bulletsLeft > 0, wantHead ? 0.4f : 0.25f);
            _hands.Sights(player, distance > 12f);
            _hands.Reload(weapon, quiet: false);
            _hands.SwitchWhenDry(weapon);
            // Closing in standing up; shooting from a crouch, a smaller mark and a steadier aim. A man
            // that will not fall from there is probably behind something: go closer.
            if (seen != _target) { _target = seen; _targetSince = Time.time; }
            float range = Time.time - _targetSince > StubbornAfter ? CloseQuarters : engageRange;
            bool close = distance <= range;
            if (close) _legs.Stop();
            else _legs.WalkTo(feet, seen.transform.position, cam.transform.forward, sprint: false);
            if (walker is not null) _legs.Stance(walker, close);
            return;
        }

        _hands.Trigger(false);
        _hands.Sights(player, false);
        if (walker is not null) _legs.Stance(walker, false);
        _hands.Reload(weapon, quiet: true);
        _hands.SwitchWhenDry(weapon);
        var hunted = _eyes.Nearest(feet);
        if (hunted is null) { _legs.Stop(); return; }
        _legs.WalkTo(feet, hunted.transform.position, cam.transform.forward, sprint: Vector3.Distance(feet, hunted.transform.position) > 25f);
        _hands.LookAlong(look, _legs.heading, dt);
    }

    // Fights the man it last saw from a cover point near it: runs there, keeps down behind it
    // while it reacts, reloads or after a hit, and rises over it (or leans out past a tall one)
    // to fire for a few seconds, its face always to the fight. False when there is no such place.
    private bool FightFromCover(AI foe, AI? seen, Vector3 aim, FPSPlayer player, WeaponBehavior? weapon, FPSRigidBodyWalker walker,
        SmoothMouseLook look, Camera cam, Vector3 eye, Vector3 feet, float dt)
    {
        var chest = _eyes.AimPoint(foe, head: false);
        int index = _cover.FightSpot(feet, chest);
        if (index < 0) return false;
        var point = NavMesh.cover[index];
        float now = Time.time;
        bool wantHead = aim != default && seen == foe && Vector3.DistanceSquared(aim, chest) > 0.01f;
        var target = seen == foe ? aim : chest;
        if (seen == foe) _aim.Track(foe, dt);

        var flat = point.position - feet;
        flat.Y = 0f;
        bool there = flat.Length() < 0.8f || Vector3.Distance(feet, point.position + point.peek) < 0.6f;
        if (!there)
        {
            // on the way it answers what it sees, but the first thing is to get there
            _upSince = -1f;
            _legs.Stance(walker, false);
            _legs.WalkTo(feet, point.position, cam.transform.forward, sprint: flat.Length() > 4f);
            _hands.LookAt(look, eye, seen == foe ? _aim.Where(eye, target) : target, dt);
            _hands.Sights(player, false);
            _hands.Trigger(seen == foe && _aim.ready && weapon is not null && weapon.bulletsLeft > 0
                && BotHands.AimError(cam.transform, _aim.Where(eye, target)) < 1.5f, 0.35f);
            return true;
        }

        bool reloading = weapon is not null && weapon.ammo > 0 && weapon.bulletsLeft * 4 <= weapon.bulletsPerClip;
        if (now - player.timeLastDamaged < 0.2f && _upSince >= 0f && now - _upSince > 0.8f) _downUntil = now + 1.2f;
        if (_upSince >= 0f && now - _upSince > UpAtMost) _downUntil = now + Random.Range(0.8f, 1.5f);
        bool down = now < _downUntil || reloading;
        if (down) _upSince = -1f;
        else if (_upSince < 0f) _upSince = now;

        // down: crouched behind a low wall, or back behind the corner of a tall one
        var stand = down || point.low ? point.position : point.position + point.peek;
        var off = stand - feet;
        off.Y = 0f;
        if (off.Length() > 0.3f) _legs.WalkTo(feet, stand, cam.transform.forward, sprint: false);
        else _legs.Stop();
        _legs.Stance(walker, down && point.low);
        _hands.Reload(weapon, quiet: down);
        _hands.SwitchWhenDry(weapon);
        var sights = seen == foe ? _aim.Where(eye, target) : target;
        _hands.LookAt(look, eye, sights, dt);
        float distance = Vector3.Distance(eye, target);
        float tolerance = MathF.Atan2(wantHead ? 0.07f : 0.14f, distance) * Mathf.Rad2Deg;
        bool onTarget = !down && seen == foe && _aim.ready && BotHands.AimError(cam.transform, sights) < MathF.Max(tolerance, 0.25f);
        _hands.Trigger(onTarget && weapon is not null && weapon.bulletsLeft > 0, wantHead ? 0.4f : 0.25f);
        _hands.Sights(player, !down && distance > 12f);
        return true;
    }

    // Runs to the nearest place that hides it from the nearest enemy, crouches there, reloads and
    // waits for the wounds to heal; false when there is no such place (or nobody to hide from).
    private bool Hide(LevelsController mission, FPSPlayer player, WeaponBehavior? weapon, FPSRigidBodyWalker walker,
        SmoothMouseLook look, Camera cam, Vector3 eye, Vector3 feet, float dt)
    {
        var threat = _eyes.Nearest(feet);
        Vector3? spot = threat is not null ? _cover.Spot(feet, _eyes.AimPoint(threat, head: false)) : null;
        _hands.Trigger(false);
        _hands.Sights(player, false);
        if (spot is { } at)
        {
            var flat = at - feet;
            flat.Y = 0f;
            if (flat.Length() > 0.6f)
            {
                _legs.Stance(walker, false);
                _legs.WalkTo(feet, at, cam.transform.forward, sprint: true);
                _hands.LookAlong(look, _legs.heading, dt);
            }
            else
            {
                _legs.Stop();
                _legs.Stance(walker, true);
                _hands.Reload(weapon, quiet: true);
                _hands.LookAt(look, eye, _eyes.AimPoint(threat!, head: false), dt);
            }
            return true;
        }
        if (!_fallingBack)
        {
            // nowhere to hide: change the magazine where it stands
            _hands.Reload(weapon, quiet: true);
            return false;
        }
        if (mission.currentLevel?.playerStartPosition is not { } start) return false;
        _legs.Stance(walker, false);
        var back = start.position - start.forward * RetreatBehindStart;
        _legs.WalkTo(feet, back, cam.transform.forward, sprint: true);
        _hands.LookAlong(look, _legs.heading, dt);
        return true;
    }

    // The demo goes on after a short look at the result: next mission after a win, replay after a loss.
    private void AfterResult(UIController ui)
    {
        if (_resultShownAt < 0f) _resultShownAt = Time.unscaledTime;
        if (Time.unscaledTime - _resultShownAt < 3f) return;
        var panel = Shown(ui.levelCompleteDialog) ? ui.levelCompleteDialog : Shown(ui.gameOverDialog) ? ui.gameOverDialog : null;
        var button = panel?.transform.FindDeep(panel == ui.levelCompleteDialog ? "Next Button" : "Retry Button")?.GetComponent<RectTransform>();
        if (button is null) return;
        var corners = new Vector3[4];
        button.GetWorldCorners(corners);
        device.MoveMouseTo(new Vector2((corners[0].X + corners[2].X) * 0.5f, (corners[0].Y + corners[2].Y) * 0.5f));
        _clickDown = !_clickDown;
        device.Set(KeyCode.Mouse0, _clickDown);
    }

    private static bool Shown(GameObject? panel) => panel is not null && panel.activeInHierarchy;
}
