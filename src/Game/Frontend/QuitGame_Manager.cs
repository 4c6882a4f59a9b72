namespace Hedgerow.Game.Frontend;

/// <summary>Shows one randomly chosen promoted game each time its panel opens.</summary>
public sealed class QuitGame_Manager : Behaviour
{
    public GameObject?[] Games = Array.Empty<GameObject?>();

    public override void OnEnable()
    {
        if (Games.Length == 0) return;
        for (int i = 0; i < Games.Length; i++) Panels.Hide(Games[i]);
        Panels.Show(Games[Random.Range(0, Games.Length)]);
    }

    public void OpenLink(string url) => Application.OpenUrl(url);
}
