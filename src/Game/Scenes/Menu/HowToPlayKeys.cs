using Hedgerow.Game.Options;

namespace Hedgerow.Game.Scenes.Menu;

/// <summary>
/// The HOW TO PLAY card's key column, written from the player's own keys each time the card
/// opens: a key moved on the options screen shows here as it does in the firing range.
/// </summary>
internal sealed class HowToPlayKeys : Behaviour
{
    /// <summary>One row of the card: its key label and how its keys read.</summary>
    public sealed class Row
    {
        public Text? keys;
        /// <summary>The actions whose first keys the row names, in order; a plain word where no action is bound.</summary>
        public string[] actions = Array.Empty<string>();
        /// <summary>Between the keys of <see cref="actions"/> (" / ", or "" for W A S D).</summary>
        public string joiner = " / ";
        /// <summary>Written before the keys ("Esc or "), or alone when there are no actions.</summary>
        public string before = "";
        /// <summary>Written after the keys (", wheel").</summary>
        public string after = "";
    }

    [NonSerialized] public Row[] rows = Array.Empty<Row>();

    public override void OnEnable() => Refresh();

    /// <summary>Writes every row from the keys in use now.</summary>
    public void Refresh()
    {
        var keys = PlayerOptions.current.keys;
        foreach (var row in rows)
        {
            if (row.keys is null) continue;
            row.keys.text = Line(row, keys);
        }
    }

    /// <summary>How a row reads with these keys.</summary>
    public static string Line(Row row, ActionKeys keys)
    {
        if (row.actions.Length == 0) return row.before;
        var names = new string[row.actions.Length];
        bool single = true;
        for (int i = 0; i < names.Length; i++)
        {
            names[i] = ActionKeys.KeyName(keys.Get(row.actions[i], 0));
            single &= names[i].Length == 1;
        }
        // W A S D reads as one word of single letters; anything longer is kept apart.
        string joiner = row.joiner.Length == 0 && !single ? " / " : row.joiner;
        return row.before + string.Join(joiner, names) + row.after;
    }
}
