/*
 * Runs a yes/no popup that may pick a new random line each time it is enabled; yes quits the
 * application, no deactivates the popup's own object.
 */
#pragma warning disable CS8981 // the class keeps its lower-case name
namespace Hedgerow.Game.Frontend;

/// <summary>The exit confirmation, with an optional random line of text.</summary>
public sealed class popupExit : Behaviour
{
    public string[] descritions = Array.Empty<string>();
    public bool showRandomDescriptions;
    public Text? descriptionText;

    public override void OnEnable()
    {
        if (!showRandomDescriptions || descritions.Length == 0 || descriptionText == null) return;
        // The integer upper bound is exclusive: three lines give index 0, 1 or 2.
        descriptionText.text = descritions[Random.Range(0, descritions.Length)];
    }

    public void btnYes() => Application.Quit();

    public void btnNo() => gameObject.SetActive(false);
}
