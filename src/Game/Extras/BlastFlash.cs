namespace Hedgerow.Game.Extras;

/// <summary>The light of a blast: bright the moment the object is switched on, gone a moment later.</summary>
public class BlastFlash : Behaviour
{
    public Light? flash;
    public float intensity = 4f;
    /// <summary>Seconds the light takes to die away.</summary>
    public float duration = 0.25f;

    private float _lit;

    public override void OnEnable()
    {
        _lit = Time.time;
        if (flash is null) return;
        flash.enabled = true;
        flash.intensity = intensity;
    }

    public override void Update()
    {
        if (flash is null || !flash.enabled) return;
        float left = 1f - (Time.time - _lit) / Mathf.Max(0.01f, duration);
        if (left <= 0f) flash.enabled = false;
        else flash.intensity = intensity * left * left;
    }
}
