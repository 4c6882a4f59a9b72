#pragma warning disable CS8981
namespace Hedgerow.Game.Rig;

/// <summary>The entrenching spade: a swing with a random sound and animation, the blow landing 0.3 s in.</summary>
public class shovel : RigWeapon
{
    public List<AudioClip?> fireSounds = new();
    public List<AnimationClip?> fireAnims = new();

    private const float StrikeDelay = 0.3f;
    private const float RetractSpeed = 5f;

    // A spade has no ammunition: the ledger's -1 keeps the ammunition text empty.
    protected override int LedgerReserve() => -1;

    protected override int ShownMagazine() => 0;

    protected override void Aimed() => Hip();

    protected override void Pose(float step)
    {
        if (retract)
        {
            canaim = canfire = false;
            MoveTo(retractPos, RetractSpeed * Time.deltaTime);
            NormalFields();
            return;
        }
        base.Pose(step);
    }

    public override void fire()
    {
        if (AnimationPlaying()) return;
        if (fireSounds.Count > 0 && myAudioSource)
        {
            var clip = fireSounds[Random.Range(0, fireSounds.Count)];
            myAudioSource!.pitch = 0.98f + 0.1f * Random.value;
            PlayOnce(myAudioSource, clip);
        }
        if (fireAnims.Count > 0) Play(fireAnims[Random.Range(0, fireAnims.Count)]);
        StartCoroutine(Strike());
    }

    private IEnumerator Strike()
    {
        yield return new WaitForSeconds(StrikeDelay);
        weaponfirer?.fireMelee();
    }
}
