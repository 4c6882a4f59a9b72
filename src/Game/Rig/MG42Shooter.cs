namespace Hedgerow.Game.Rig;

/// <summary>
/// The machine gun: fires while the trigger is held, a case every shot, the spread fixed when it
/// is drawn, a belt whose last five rounds show on the gun, and full reloads only.
/// </summary>
public class MG42Shooter : Kar98
{
    public AnimationClip? reload2Anim;
    public Transform? bullet1;
    public Transform? bullet2;
    public Transform? bullet3;
    public Transform? bullet4;
    public Transform? bullet5;
    public Transform? nextbullet;

    public MG42Shooter() => speed = 1f;

    protected override bool ActionsNeedFire => true;

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        recoil = 5f;
    }

    protected override void OnDraw() => ShowBelt();

    // Aiming moves the gun and narrows the view, but the gun's spread and kick stay as drawn.
    protected override void Aimed()
    {
        MoveTo(aimposition, speed * Time.deltaTime);
        nextField = aimFOV;
        weaponnextfield = weaponaimFOV;
    }

    protected override void Hip()
    {
        MoveTo(normalposition, speed * Time.deltaTime);
        NormalFields();
    }

    protected override void KickBack() => Kick(-0.05f, 0.05f);

    public override void fire()
    {
        if (!AnimationPlaying() && !cycling) Show(nextbullet, false);
        base.fire();
    }

    protected override IEnumerator setFire() => SelfLoadingShot(pitchSpread: 0.2f);

    protected override void StartClipShell(float waitTime) { }

    private bool ShortBelt => currentammo >= 1 && currentammo <= 3;

    protected override float ReloadWait() => Length(ShortBelt && reload2Anim is not null ? reload2Anim : reloadAnim);

    protected override IEnumerator setreload(float waitTime)
        => FullReload(waitTime, 0.35f, ShortBelt && reload2Anim is not null ? reload2Anim : reloadAnim);

    protected override void AfterFire()
    {
        ShowBelt();
        if (AnimationPlaying() && RigInput.Pressed("Fire1")) Show(nextbullet, true);
    }

    /// <summary>Shows the rounds left on the belt and picks the one the next shot takes.</summary>
    private void ShowBelt()
    {
        int rounds = currentammo;
        if (rounds == 4) return;
        if (rounds >= 5) { Belt(5); nextbullet = null; return; }
        int shown = Math.Max(rounds + 1, 0);
        if (rounds <= 0) shown = 0;
        Belt(shown);
        nextbullet = rounds switch { 3 => bullet4, 2 => bullet3, 1 => bullet2, _ => bullet1 };
    }

    private void Belt(int shown)
    {
        Show(bullet1, shown >= 1);
        Show(bullet2, shown >= 2);
        Show(bullet3, shown >= 3);
        Show(bullet4, shown >= 4);
        Show(bullet5, shown >= 5);
    }
}
