namespace Hedgerow.Game.Options;

/// <summary>The pause menus' last button: ends the program (the store and the options are saved on the way out).</summary>
public class QuitToDesktop : Behaviour
{
    public void Quit()
    {
        Log.Info("Quit to the desktop from the pause menu");
        Time.timeScale = 1f;
        Application.Quit();
    }
}
