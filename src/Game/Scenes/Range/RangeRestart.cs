namespace Hedgerow.Game.Scenes.Range;

/// <summary>On the fallen player: the range starts over a few seconds later.</summary>
public class RangeRestart : Behaviour
{
    public float delay = 4f;

    public override void Start() => Invoke(nameof(Restart), delay);

    public void Restart() => Hedgerow.Engine.Scenes.Load(GameScenes.Range);
}
