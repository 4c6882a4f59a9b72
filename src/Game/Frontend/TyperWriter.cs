/*
 * Saves the text its component holds at Awake, blanks it, and lets a coroutine put it back one
 * character per wait of textTimer seconds.
 */
namespace Hedgerow.Game.Frontend;

/// <summary>Types its text out one character at a time.</summary>
public sealed class TyperWriter : Behaviour
{
    [NonSerialized] public Text? txt;
    [NonSerialized] public string story = "";
    /// <summary>Seconds between two characters.</summary>
    public float textTimer;

    public override void Awake()
    {
        txt = GetComponent<Text>();
        if (txt == null) { Log.Error("TyperWriter on '" + gameObject.name + "' has no text to type"); return; }
        story = txt.text ?? "";
        // Blanked only after story has the full text, because PlayText rebuilds it from that copy.
        txt.text = "";
        StartCoroutine(PlayText());
    }

    private IEnumerator PlayText()
    {
        for (int i = 0; i < story.Length; i++)
        {
            txt!.text += story[i];
            yield return new WaitForSeconds(textTimer);
        }
    }
}
