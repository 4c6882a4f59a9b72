#pragma warning disable CS8981
namespace Hedgerow.Game.Rig;

/// <summary>An automatic weapon (the sub-machine gun): fires while the trigger is held, a case every shot, full reloads only.</summary>
public class genericShooter : Kar98
{
    public genericShooter() => speed = 1f;

    protected override bool ActionsNeedFire => true;

    protected override void Recoil()
    {
        if (cameracontroller) cameracontroller!.rotationY += recoil * Time.deltaTime * 20f;
    }

    protected override IEnumerator setFire() => SelfLoadingShot();

    // The magazine comes off for the first half of the reload.
    protected override void StartClipShell(float waitTime) => StartCoroutine(deactivateShell(0.5f * waitTime));

    protected override IEnumerator setreload(float waitTime) => FullReload(waitTime, 0.5f);
}
