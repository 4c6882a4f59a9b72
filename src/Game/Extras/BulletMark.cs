namespace Hedgerow.Game.Extras;

/// <summary>A pooled bullet hole: rides on what it was shot into and goes back to the pool after a while.</summary>
public class BulletMark : Behaviour
{
    public float lifeTime = 20f;
    private Transform? _home;

    public void Stick(Transform surface)
    {
        _home ??= transform.parent;
        transform.SetParent(surface, true);
        CancelInvoke(nameof(Expire));
        Invoke(nameof(Expire), lifeTime);
    }

    public void Expire()
    {
        if (_home) transform.SetParent(_home, true);
        gameObject.SetActive(false);
    }
}
