namespace Hedgerow.Game.Extras;

/// <summary>Puts a pooled particle effect back into its pool once it has played out.</summary>
public class PooledEffect : Behaviour
{
    public float lifeTime = 1f;

    public override void OnEnable()
    {
        CancelInvoke(nameof(Done));
        Invoke(nameof(Done), lifeTime);
    }

    public void Done() => gameObject.SetActive(false);
}
