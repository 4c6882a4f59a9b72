#pragma warning disable CS8981
namespace Hedgerow.Game.Rig;

/// <summary>A bolt-action rifle loaded round by round whatever is left in it, closing with its own animation.</summary>
public class springfield : Kar98
{
    /// <summary>The view through the scope, shown once the rifle is up to the eye.</summary>
    public GameObject? scopeView;
    /// <summary>The field of view through the scope.</summary>
    public float scopeFOV = 11f;
    /// <summary>Seconds from raising the rifle until the eye is at the scope.</summary>
    public float scopeDelay = 0.2f;

    private float _aimedFor;

    protected override void OnDraw() { }

    protected override void Aimed()
    {
        base.Aimed();
        nextField = scopeFOV;
        _aimedFor += Time.deltaTime;
        ShowScope(_aimedFor >= scopeDelay);
    }

    protected override void Hip()
    {
        base.Hip();
        _aimedFor = 0f;
        ShowScope(false);
    }

    public override void OnDisable()
    {
        base.OnDisable();
        _aimedFor = 0f;
        ShowScope(false);
    }

    // Through the scope the rifle itself is out of sight.
    private void ShowScope(bool on)
    {
        if (scopeView is not null && scopeView.activeSelf != on) scopeView.SetActive(on);
        if (weaponcamera is not null && weaponcamera.enabled == on) weaponcamera.enabled = !on;
    }

    protected override void StartClipShell(float waitTime) { }

    protected override IEnumerator setreload(float waitTime)
    {
        BeginReload();
        yield return OpenForLoading(toReloadAnim, ejectsCase: currentammo <= 0);
        // every round goes in alike; the bolt is closed once, after the last
        yield return RoundByRound(reloadOnceAnim, reloadOnceSound, reloadOnceAnim, reloadOnceSound, 0.4f);
        PlayOnce(myAudioSource, reloadLastSound);
        Play(reloadLastAnim);
        yield return new WaitForSeconds(Length(reloadLastAnim));
        EndReload();
    }
}
