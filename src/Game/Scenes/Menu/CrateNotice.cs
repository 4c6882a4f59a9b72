using Hedgerow.Game.Frontend;

namespace Hedgerow.Game.Scenes.Menu;

/// <summary>A click on the closed supply crate says when it opens, to the second.</summary>
internal sealed class CrateNotice : Behaviour
{
    public ChestByTime? chest;

    public void Show()
    {
        var popups = GenericPopup.instance;
        if (popups == null || chest == null) return;
        var left = chest.targetDate - Clock.Now;
        if (left < TimeSpan.Zero) left = TimeSpan.Zero;
        var notice = GetComponent<ShowNotice>() ?? gameObject.AddComponent<ShowNotice>();
        notice.popupName = MenuPopups.LockNotice;
        notice.heading = "SUPPLY CRATE";
        notice.description = "Opens in " + HoursMinutesSeconds(left) + ".";
        notice.Show();
    }

    // hh:mm:ss, the hours running past a day if the crate is that far off.
    private static string HoursMinutesSeconds(TimeSpan t)
        => ((int)t.TotalHours).ToString("00") + ":" + t.Minutes.ToString("00") + ":" + t.Seconds.ToString("00");
}
