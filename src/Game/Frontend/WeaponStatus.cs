using Hedgerow.Game.Core;
using static Hedgerow.Game.Frontend.Panels;

namespace Hedgerow.Game.Frontend;

/// <summary>One weapon's information panel: price and buy button while locked, play button once owned.</summary>
public sealed class WeaponStatus : Behaviour
{
    /// <summary>The weapon id; equal to this panel's index in the shop.</summary>
    public int gunID;
    public int gunPrice;
    public GameObject? buyBtn;
    public GameObject? playBtn;
    public GameObject? pricePanel;

    public override void OnEnable()
    {
        // Browsing selects the weapon, owned or not.
        PrefsManager.setSelectedGun(gunID);
        // An owned weapon shown is the one the next mission hands over.
        if (PrefsManager.getGunStatus(gunID) == PrefsManager.unLocked) PrefsManager.setEquippedGun(gunID);
        updateGunStatus(gunID);
        var shop = WeaponSelection.instance;
        if (shop != null)
        {
            shop.selectedWeapon = this;
            shop.ShowModel(gunID);
        }
    }

    public void updateGunStatus(int gunID)
    {
        if (PrefsManager.getGunStatus(gunID) == PrefsManager.unLocked)
        {
            Hide(buyBtn);
            Hide(pricePanel);
            Show(playBtn);
        }
        else
        {
            Show(buyBtn);
            Show(pricePanel);
            Hide(playBtn);
        }
    }
}
