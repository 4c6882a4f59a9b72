using Hedgerow.Game.Core;

namespace Hedgerow.Game.Scenes.Menu;

/// <summary>
/// Marks the shop's weapons as the store has them: each row says EQUIPPED (the weapon the next
/// mission hands over), OWNED or its price, and the shown weapon's card says it is owned, or that
/// it was just unlocked, where its price stood. Rewritten whenever the store's weapons change.
/// </summary>
internal sealed class ShopMarks : Behaviour
{
    public const string Equipped = "EQUIPPED";
    public const string Owned = "OWNED";

    /// <summary>Each weapon's row mark, by weapon id.</summary>
    public Text?[] rowMarks = Array.Empty<Text?>();
    /// <summary>Each weapon card's owned strip and its two lines, by weapon id.</summary>
    public GameObject?[] ownedStrips = Array.Empty<GameObject?>();
    public Text?[] ownedHeadings = Array.Empty<Text?>();
    public Text?[] ownedLines = Array.Empty<Text?>();
    /// <summary>Each weapon's price, by weapon id.</summary>
    public int[] prices = Array.Empty<int>();

    [NonSerialized] private int _shownCarried = -1;
    [NonSerialized] private long _shownOwned = -1;
    [NonSerialized] private long _ownedWhenOpened;
    [NonSerialized] private int _justBought = -1;

    public override void OnEnable()
    {
        _ownedWhenOpened = OwnedSet();
        _justBought = -1;
        _shownOwned = -1;
    }

    public override void Update()
    {
        long owned = OwnedSet();
        int carried = PrefsManager.getCarriedGun();
        if (owned == _shownOwned && carried == _shownCarried) return;
        // A weapon that became owned while the shop is open was just bought.
        long fresh = owned & ~(_shownOwned < 0 ? _ownedWhenOpened : _shownOwned);
        for (int id = 0; id < rowMarks.Length && fresh != 0; id++)
            if ((fresh & (1L << id)) != 0) _justBought = id;
        _shownOwned = owned;
        _shownCarried = carried;
        Refresh(owned, carried);
    }

    private void Refresh(long owned, int carried)
    {
        for (int id = 0; id < rowMarks.Length; id++)
        {
            bool mine = (owned & (1L << id)) != 0;
            if (rowMarks[id] is { } mark)
            {
                mark.text = id == carried && mine ? Equipped : mine ? Owned : Price(id) + " CASH";
                mark.color = id == carried && mine ? MenuStyle.Brass : mine ? MenuStyle.Paper : MenuStyle.PaperDim;
            }
            if (id < ownedStrips.Length && ownedStrips[id] is { } strip) strip.SetActive(mine);
            if (id < ownedHeadings.Length && ownedHeadings[id] is { } heading)
                heading.text = id == _justBought ? "WEAPON UNLOCKED" : id == carried ? Owned + " AND " + Equipped : Owned;
            if (id < ownedLines.Length && ownedLines[id] is { } line)
                line.text = id == carried ? "You carry it into your next mission." : "Show it here to carry it into your next mission.";
        }
    }

    private int Price(int id) => id < prices.Length ? prices[id] : 0;

    private long OwnedSet()
    {
        long set = 0;
        for (int id = 0; id < rowMarks.Length && id < 63; id++)
            if (PrefsManager.getGunStatus(id) == PrefsManager.unLocked) set |= 1L << id;
        return set;
    }
}
