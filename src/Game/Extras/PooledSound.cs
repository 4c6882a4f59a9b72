namespace Hedgerow.Game.Extras;

/// <summary>Puts a one-shot sound object back (or away) once its clip has played.</summary>
public class PooledSound : Behaviour
{
    public bool destroyWhenDone;

    public void Finish(float seconds)
    {
        CancelInvoke(nameof(Done));
        Invoke(nameof(Done), seconds + 0.05f);
    }

    public void Done()
    {
        if (destroyWhenDone) Destroy(gameObject);
        else gameObject.SetActive(false);
    }
}
