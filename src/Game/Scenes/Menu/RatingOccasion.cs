using Hedgerow.Game.Boot;

namespace Hedgerow.Game.Scenes.Menu;

/// <summary>Each load of the menu is an occasion for the rating question, which comes up every few of them.</summary>
internal sealed class RatingOccasion : Behaviour
{
    public override void Start()
    {
        var rating = RateUS_Popup.instance;
        if (rating != null) rating.CheckRateUS();
    }
}
