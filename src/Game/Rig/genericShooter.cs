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

    protected override IEnumerator setFire()
    {
        FireSoundAndAnimation();
        currentammo -= 1;
        StartCoroutine(ejectshell(shellejectdelay));
        yield return new WaitForSeconds(Length(fireAnim));
        if (currentammo <= 0)
        {
            cycling = false;
            reload();
        }
    }

    // The magazine comes off for the first half of the reload.
    protected override void StartClipShell(float waitTime) => StartCoroutine(deactivateShell(0.5f * waitTime));

    protected override IEnumerator setreload(float waitTime) => FullReload(waitTime, 0.5f);
}
