/*
 * Loads the Main scene at the common screen sizes and checks the Version label under MainMenu: its
 * text first, then its place. The placement checks compare world rectangles with the screen and
 * with the buttons, title and subtitle, so a layout change that moves one of these can fail here.
 */
using Hedgerow.Game.Tests.Options;

namespace Hedgerow.Game.Tests.Frontend;

/// <summary>The main menu shows the build's version, where a player can read it: clear of every button and heading.</summary>
public class MainMenuVersionTests
{
    [Theory]
    [MemberData(nameof(Screens.Common), MemberType = typeof(Screens))]
    public void TheMainMenu_ShowsTheBuildsVersion_ClearOfItsButtonsAndHeadings(int width, int height)
    {
        using var k = new Keyboard(width: width, height: height);
        k.Load("Main");
        var menu = GameObject.Find("MainMenu")!;
        var label = menu.transform.Find("Version")?.GetComponent<Text>();
        Assert.NotNull(label);
        Assert.True(label!.gameObject.activeInHierarchy);
        Assert.Equal("VERSION " + RuntimeOptions.BuildVersion, label.text);
        Assert.Equal(RuntimeOptions.BuildVersion, Application.version);

        // The rectangle is compared directly with width and height, so world units are taken as
        // screen pixels counted from 0.
        var at = label.rectTransform.GetWorldRect();
        Assert.True(at.xMin >= 0 && at.yMin >= 0 && at.xMax <= width && at.yMax <= height, $"the version is off the screen: {at}");
        foreach (var button in menu.GetComponentsInChildren<Button>())
            Assert.False(at.Overlaps(button.GetComponent<RectTransform>()!.GetWorldRect()), $"the version lies over the {button.name} button");
        foreach (var heading in new[] { "Title", "Subtitle" })
            Assert.False(at.Overlaps(menu.transform.Find(heading)!.GetComponent<RectTransform>()!.GetWorldRect()), $"the version lies over the {heading}");
    }
}
