/*
 * Drives the menus with key taps from the Keyboard helper and checks which control holds the focus
 * afterwards, comparing its path below the canvas as a whole string. The tests load the Main scene
 * and tap Escape to dismiss the welcome before they tab anywhere. Because the paths are spelled
 * out, renaming or reparenting a menu object breaks them.
 */
using Hedgerow.Game.Tests.Frontend;

namespace Hedgerow.Game.Tests.Options;

/// <summary>The keyboard's focus shows where it is and goes where the player looks next, in the shop, the options and over an ad.</summary>
public class KeyboardFocusTests
{
    private const string Rows = "GunSelection/Weapons/Viewport/Content/";

    /// <summary>
    /// Splits at the first slash: the root is found by name in the scene, the rest is looked up
    /// below its transform. The rectangle is in world units, so lengths compared with it must be
    /// scaled by the canvas.
    /// </summary>
    private static Rect RectOf(string path)
    {
        var slash = path.IndexOf('/');
        var t = GameObject.Find(path[..slash])!.transform.Find(path[(slash + 1)..])!;
        return t.GetComponent<RectTransform>()!.GetWorldRect();
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    public void InTheShop_TheFocusedRowsRingShows_AndRightAndLeftGoBetweenTheListAndTheWeaponsButton(int width, int height)
    {
        using var k = new Keyboard(width: width, height: height);
        k.Load("Main");
        k.Tap(KeyCode.Escape);                     // the welcome: no thanks
        k.TabTo("MainMenu/Play");
        k.Tap(KeyCode.Return);
        k.TabTo("GunSelection/TopBar/FreeCash");
        k.Tap(KeyCode.Tab);
        Assert.Equal(Rows + "Weapon1", k.focus);

        // The ring round the row lies inside the list's view, which would cut it off.
        float ring = Selectable.FocusRingWidth * GameObject.Find("Canvas")!.GetComponent<Canvas>()!.scaleFactor;
        var view = RectOf("GunSelection/Weapons/Viewport");
        for (int id = 1; id <= 3; id++)
        {
            k.TabTo(Rows + "Weapon" + id);
            var row = RectOf(Rows + "Weapon" + id);
            // Half a unit of slack absorbs rounding at the left, right and top edges.
            Assert.True(row.xMin - ring >= view.xMin - 0.5f && row.xMax + ring <= view.xMax + 0.5f && row.yMax + ring <= view.yMax + 0.5f,
                $"the focus ring round weapon {id} ({row}) is cut off by the list's view ({view})");
        }

        // Right from a row: the shown weapon's button; Left: back to its row.
        k.TabTo(Rows + "Weapon3");
        // Return shows this weapon's panel; moving the focus alone does not, which the Weapon5
        // step below relies on.
        k.Tap(KeyCode.Return);
        k.Tap(KeyCode.RightArrow);
        Assert.Equal("GunSelection/Info/Gun3/Buy", k.focus);
        k.Tap(KeyCode.LeftArrow);
        Assert.Equal(Rows + "Weapon3", k.focus);
        k.TabTo(Rows + "Weapon5");
        // Weapon5 was focused but not chosen, so the panel still shows weapon 3 and Right goes to
        // that one's button.
        k.Tap(KeyCode.RightArrow);
        Assert.Equal("GunSelection/Info/Gun3/Buy", k.focus);
    }

    [Theory]
    [InlineData("CONTROLS", "OptionsScreen/Card/Controls/MOUSE SENSITIVITY Slider")]
    [InlineData("VIDEO", "OptionsScreen/Card/Video/WINDOW Choice")]
    [InlineData("SOUND", "OptionsScreen/Card/Sound/MASTER VOLUME Slider")]
    public void DownFromAPageTab_GoesToThePagesFirstRow(string tab, string firstRow)
    {
        using var k = new Keyboard();
        k.Load("Main");
        k.Tap(KeyCode.Escape);
        k.TabTo("MainMenu/Options");
        k.Tap(KeyCode.Return);
        k.TabTo("OptionsScreen/Card/Tab " + tab);
        k.Tap(KeyCode.Return);
        k.Tap(KeyCode.DownArrow);
        Assert.Equal(firstRow, k.focus);
    }

    [Fact]
    public void AnAdsCloseButton_TakesTheFocus_AndReturnClosesIt_GivingTheFocusBack()
    {
        using var k = new Keyboard();
        k.Load("Main");
        // Comes after the Keyboard is built, since its constructor sets AdsService.locator to
        // null.
        AdsRig.WithRewardedVideo(k.rt);
        k.Tap(KeyCode.Escape);
        k.TabTo("MainMenu/FreeCash");
        k.Tap(KeyCode.Return);
        k.TabTo("FreeCashDialoge/Card/Yes");
        k.Tap(KeyCode.Return);
        var overlay = Hedgerow.Services.AdOverlay.Instance;
        Assert.True(overlay.isShowing);
        k.rt.Step(2);
        Assert.Equal("FullScreenAd/Close", k.focus);

        k.Tap(KeyCode.Return);
        Assert.False(overlay.isShowing, "Return on the focused close button did not close the ad");
        Assert.NotEqual("FullScreenAd/Close", k.focus);
    }
}
