namespace Hedgerow.Game.Options;

/// <summary>
/// A button that steps through a short list of choices ("WINDOWED", "BORDERLESS", ...): a click
/// or Return takes the next one, left and right on the keys or the gamepad step either way.
/// </summary>
public class OptionChoice : Button, IMoveHandler
{
    public string[] choices = Array.Empty<string>();
    public int index;
    /// <summary>Shows the choice.</summary>
    public Text? label;
    /// <summary>Runs with the new index whenever the player changes it.</summary>
    public UIEvent<int> onChoice = new();

    public override void Awake()
    {
        base.Awake();
        onClick.AddListener(() => Step(1));
    }

    public override void OnEnable()
    {
        base.OnEnable();
        Show();
    }

    /// <summary>Shows a choice without telling anyone (the options as they are when the screen opens).</summary>
    public void SetWithoutNotify(int i)
    {
        index = choices.Length == 0 ? 0 : Math.Clamp(i, 0, choices.Length - 1);
        Show();
    }

    public bool OnMove(MoveDirection direction)
    {
        if (direction is not (MoveDirection.Left or MoveDirection.Right) || !IsInteractable()) return false;
        Step(direction == MoveDirection.Right ? 1 : -1);
        return true;
    }

    private void Step(int by)
    {
        if (choices.Length == 0) return;
        index = (index + by + choices.Length) % choices.Length;
        Show();
        onChoice.Invoke(index);
    }

    private void Show()
    {
        if (label is not null && label && choices.Length > 0) label.text = "<   " + choices[Math.Clamp(index, 0, choices.Length - 1)] + "   >";
    }
}
