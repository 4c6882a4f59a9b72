namespace Hedgerow.Game.Combat.Player;

/// <summary>
/// Aiming down the sights for <see cref="FPSPlayer"/>: a tap toggles, holding holds, as the sights'
/// mode says; a scope's picture comes and goes with it.
/// </summary>
internal sealed class AimToggle(FPSPlayer p)
{
    internal void UpdateZoom(InputControl input)
    {
        var weapon = p.WeaponBehaviorComponent;
        var walker = p.FPSWalkerComponent;
        bool proneMove = walker && walker!.proneMove;
        bool hideWeapon = walker && walker!.hideWeapon;
        bool sightsReloading = p.IronsightsComponent && p.IronsightsComponent!.reloading;

        if (input.zoomHold && weapon && weapon!.canZoom && !p.blockState && !sightsReloading && !proneMove && !hideWeapon)
        {
            if (!p.zoomStartState)
            {
                if (weapon.imageZoom) SwitchZoomImage(true);
                p.zoomStart = Time.time;
                p.zoomStartState = true;
                p.zoomEndState = false;
                if (p.zoomEnd - p.zoomStart < p.zoomDelay * Time.timeScale) p.zoomed = !p.zoomed;
            }
        }
        else
        {
            if (!input.zoomHold) p.blockState = false;
            if (!p.zoomEndState)
            {
                p.zoomEnd = Time.time;
                p.zoomEndState = true;
                p.zoomStartState = false;
                if (p.zoomEnd - p.zoomStart > p.zoomDelay * Time.timeScale) p.zoomed = false;
            }
        }
        if (proneMove)
        {
            p.zoomEndState = true;
            p.zoomStartState = false;
            p.zoomed = false;
        }
        if (!p.zoomed)
        {
            if (!p.zoomBtnState)
            {
                p.zoomStopTime = Time.time;
                p.zoomBtnState = true;
                if (weapon && weapon!.imageZoom) SwitchZoomImage(false);
            }
        }
        else p.zoomBtnState = false;
    }

    internal void SwitchZoomImage(bool status)
    {
        // The mission's player is this inventory; ask the mission only when the camera names none.
        var inventory = p.PlayerWeaponsComponent ?? IPlayerMission.Current?.player as PlayerWeapons;
        inventory?.SwitchZoom(status);
    }

    /// <summary>How long a press may be and still toggle, by the sights' mode; then the aim itself.</summary>
    internal void Update(InputControl input)
    {
        if (p.IronsightsComponent)
        {
            p.zoomDelay = p.IronsightsComponent!.zoomMode switch
            {
                Ironsights.zoomType.hold => 0f,
                Ironsights.zoomType.toggle => 999f,
                _ => 0.4f,
            };
        }
        UpdateZoom(input);
    }
}
