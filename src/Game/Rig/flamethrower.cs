/*
 * Feeds a steady stream of fire through the frame that RigWeapon.Update runs, leaving fire()
 * empty. BeforePose reads the reload button, Pose settles canfire, AfterPose deals with an empty
 * tank, and AfterFire then switches flames, light and roar together and burns fuel. currentammo is
 * the tank and ammo the reserve, which the switcher's ledger holds in whole units between draws.
 */
#pragma warning disable CS8981
namespace Hedgerow.Game.Rig;

/// <summary>
/// The flame weapon: while the trigger is held its flames burn, its light shows and its roar
/// loops, and the tank drains steadily; the flames hurt by touching things.
/// </summary>
public class flamethrower : RigWeapon
{
    public AudioClip? reloadSound;
    public AnimationClip? reloadAnim;
    public float ammo = 200f;
    public float currentammo = 40f;
    public float clipSize = 40f;
    public Transform? flames;
    public Transform? flamelight;

    private const float FlameRate = 50f;     // particles per second from each flame
    private const float DrainRate = 5f;      // fuel per second

    [NonSerialized] private ParticleSystem[] _flames = Array.Empty<ParticleSystem>();
    [NonSerialized] private bool _burning;

    public override void Awake()
    {
        base.Awake();
        if (flames) _flames = flames!.GetComponentsInChildren<ParticleSystem>(includeInactive: true);
    }

    /// <summary>
    /// The starting load sets the tank's size, replacing any clipSize set beforehand.
    /// </summary>
    protected override void OnFirstFrame() => clipSize = currentammo;

    protected override int LedgerReserve() => (int)ammo;

    protected override void TakeLedgerReserve()
    {
        if (inventory && inventory!.currentWeapon < inventory.WeaponsAmmo.Count) ammo = inventory.WeaponsAmmo[inventory.currentWeapon];
    }

    protected override int ShownMagazine() => Mathf.RoundToInt(currentammo);

    public void pickAmmo(int inventoryAmmo) => ammo = inventoryAmmo;

    protected override void BeforePose()
    {
        if (Input.GetButton("Reload") && currentammo < clipSize && ammo > 0) reload();
    }

    protected override void AfterPose()
    {
        if (currentammo > 0f) return;
        if (ammo > 0f) reload();
        else DryFire();
    }

    // Firing is continuous and decided once a frame in AfterFire.
    public override void fire() { }

    protected override void AfterFire()
    {
        // Pose sets canfire again each frame at the hip or aimed, so the draw and hide animations
        // must hold the flames back here.
        bool drawing = myanimation is not null && myanimation && ((readyAnim is not null && myanimation.IsPlaying(readyAnim.name)) || (hideAnim is not null && myanimation.IsPlaying(hideAnim.name)));
        bool burn = RigInput.Pressed("Fire1") && canfire && !isreloading && !drawing && currentammo > 0f;
        for (int i = 0; i < _flames.Length; i++)
            if (_flames[i]) _flames[i].emissionRate = burn ? FlameRate : 0f;
        if (flamelight && flamelight!.gameObject.activeSelf != burn) flamelight.gameObject.SetActive(burn);
        // The roar changes only when burning starts or stops; calling Play every frame would keep
        // restarting it.
        if (burn != _burning && fireAudioSource)
        {
            if (burn) { fireAudioSource!.clip = fireSound; fireAudioSource.loop = true; fireAudioSource.Play(); }
            else fireAudioSource!.Stop();
        }
        _burning = burn;
        // A full tank of 40 lasts 8 seconds at 5 a second. The floor at zero lets AfterPose see it
        // empty next frame.
        if (burn) currentammo = Math.Max(0f, currentammo - DrainRate * Time.deltaTime);
    }

    public override void OnDisable()
    {
        base.OnDisable();
        // Cleared so that the next burn counts as a start and the roar plays again.
        _burning = false;
        for (int i = 0; i < _flames.Length; i++)
            if (_flames[i]) _flames[i].emissionRate = 0f;
    }

    public void reload()
    {
        // A held button or an empty tank asks again every frame; these checks let one reload run
        // at a time.
        if (AnimationPlaying() || !canreload || isreloading) return;
        StartCoroutine(setreload(Length(reloadAnim)));
    }

    private IEnumerator setreload(float waitTime)
    {
        if (playercontrol) playercontrol!.canclimb = false;
        if (inventory) inventory!.canswitch = false;
        isreloading = true;
        canaim = false;
        PlayOnce(myAudioSource, reloadSound);
        Play(reloadAnim);
        yield return new WaitForSeconds(0.5f * waitTime);
        // The load replaces what the tank holds: a reserve of 200 gives 40 and leaves 160, a
        // reserve of 25 gives 25 and leaves 0.
        float taken = Math.Min(clipSize, ammo);
        currentammo = taken;
        ammo -= taken;
        inventory?.UpdateCurrentWeaponAmmo((int)ammo);
        yield return new WaitForSeconds(0.5f * waitTime);
        isreloading = false;
        canaim = true;
        if (inventory) inventory!.canswitch = true;
        if (playercontrol) playercontrol!.canclimb = true;
    }
}
