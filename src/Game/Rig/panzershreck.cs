#pragma warning disable CS8981
namespace Hedgerow.Game.Rig;

/// <summary>The rocket launcher: each shot launches a rocket from the tube's mouth; reloaded only when empty.</summary>
public class panzershreck : Kar98
{
    public GameObject? projectile;
    public Transform? projectilePos;

    protected override bool ActionsNeedFire => true;

    protected override bool ReadsReloadButton => false;

    // A rocket flies where the tube points.
    protected override void Aimed()
    {
        base.Aimed();
        inaccuracy = 0f;
    }

    protected override void Hip()
    {
        base.Hip();
        inaccuracy = 0f;
    }

    protected override void ShootNow()
    {
        if (projectile is null || projectilePos is null || !projectilePos) { Log.Warning($"Launcher '{name}' has no rocket to launch"); return; }
        Instantiate(projectile, projectilePos.position, projectilePos.rotation);
    }

    protected override IEnumerator setFire() => HandWorkedShot(null, null, worksAction: false);

    protected override void StartClipShell(float waitTime) { }

    protected override IEnumerator setreload(float waitTime) => FullReload(waitTime, 0.4f);
}
