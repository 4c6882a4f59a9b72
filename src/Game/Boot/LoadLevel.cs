namespace Hedgerow.Game.Boot;

/// <summary>The timed hand-over from a boot scene to the main menu, 3 seconds after its first frame.</summary>
public sealed class LoadLevel : Behaviour
{
    public override void Start()
    {
        Time.timeScale = 1f;
        Invoke(nameof(nextLevel), 3f);
    }

    public void nextLevel() => Engine.Scenes.Load((int)Core.Constants.Scene.MainMenu);
}
