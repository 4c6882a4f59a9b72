namespace Hedgerow.Game.Tests.Frontend;

/// <summary>The MORE GAMES popup before any promoted game's picture has come.</summary>
public class MoreGamesPopupTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    public void WithNoPicturesDownloaded_ItShowsOneStudioCardAcrossTheRow(int width, int height)
    {
        using var p = new MenuPlayer(width, height);
        p.Click("CashRewardStart/Card/No");
        p.Click("MainMenu/MoreGames");
        Assert.True(p.Shown("MoreGamesPopup"));
        Assert.True(p.Shown("MoreGamesPopup/Card/Games/Game0/StandIn"));
        Assert.False(p.Shown("MoreGamesPopup/Card/Games/Game1"));
        Assert.False(p.Shown("MoreGamesPopup/Card/Games/Game2"));
        var row = p.RectOf("MoreGamesPopup/Card/Games");
        var card = p.RectOf("MoreGamesPopup/Card/Games/Game0");
        // Width and centre together pin both edges of the card to the row, each within one unit of
        // rounding.
        Assert.InRange(card.width, row.width - 1f, row.width + 1f);
        Assert.InRange(card.center.X, row.center.X - 1f, row.center.X + 1f);
        // its words stay inside it
        foreach (var part in new[] { "Studio", "Name" })
        {
            // Only horizontal overflow is checked, with half a unit of slack on the right edge.
            var r = p.RectOf("MoreGamesPopup/Card/Games/Game0/StandIn/" + part);
            Assert.True(r.xMin >= card.xMin && r.xMax <= card.xMax + 0.5f, part + " spills out of the card");
        }
    }
}
