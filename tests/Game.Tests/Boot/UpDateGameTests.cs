/*
 * Checks the pop-up that asks a player to update when the version held in the prefs differs from
 * the running one. The tests start a runtime with version 1.3, store a version where one is
 * wanted, and only then build the prompt, because it compares the two as it comes to life. Frames
 * are then stepped by hand to see the pop-up open, stay or go.
 */
using Hedgerow.Game.Boot;

namespace Hedgerow.Game.Tests.Boot;

public class UpDateGameTests
{
    private static UpDateGame Prompt(bool restrict = false)
    {
        var go = new GameObject("Update");
        // The object stays inactive while its fields are set, so the component's start-up code
        // meets a finished pop-up and the right restrictUpdate when SetActive(true) wakes it.
        go.SetActive(false);
        var u = go.AddComponent<UpDateGame>();
        u.upgradePopUp = new GameObject("Popup", go.transform);
        u.upgradePopUp.SetActive(false);
        u.restrictUpdate = restrict;
        go.SetActive(true);
        return u;
    }

    [Theory]
    [InlineData("1.2", true)]     // older
    [InlineData("1.4.1", true)]   // newer counts too: any difference
    [InlineData("1.3", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Prompt_ShowsOnItsFirstFrame_WhenTheStoredVersionDiffers(string? stored, bool shown)
    {
        using var rt = Runtime.Create(new RuntimeOptions { Version = "1.3", LogToConsole = false });
        if (stored is not null) Prefs.SetString(MoreGame.Version, stored);
        var u = Prompt();
        Assert.Equal(shown, u.isUpdateRequire);
        rt.Step(1);
        Assert.Equal(shown, u.upgradePopUp!.activeSelf);
    }

    [Fact]
    public void RestrictedPrompt_StaysOpen_ForCancelAndForUpdate()
    {
        using var rt = Runtime.Create(new RuntimeOptions { Version = "1.3", Identifier = "com.hedgerow.game", LogToConsole = false });
        Prefs.SetString(MoreGame.Version, "1.4");
        var u = Prompt(restrict: true);
        rt.Step(1);

        u.btnCancel();
        u.btnUpdate();
        rt.Step(1);

        Assert.True(u.upgradePopUp!.activeSelf);
        Assert.True(u != null);
        Assert.Equal(OutboundLinks.StoreDetailsUrl + "com.hedgerow.game", rt.UrlOpener.opened.Single());
    }

    [Fact]
    public void Cancel_HidesThePrompt_AndRemovesIt()
    {
        using var rt = Runtime.Create(new RuntimeOptions { Version = "1.3", LogToConsole = false });
        Prefs.SetString(MoreGame.Version, "1.4");
        var u = Prompt();
        rt.Step(1);
        u.btnCancel();
        rt.Step(1);
        // The variable still holds its reference, so only the engine's own equality, which treats
        // a removed object as null, can make this true.
        Assert.True(u == null);
    }
}
