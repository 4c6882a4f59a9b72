/*
 * Turns the player's timers, flags and aim into what the crosshair, hit marker and meters show.
 * Start looks up both images and remembers the reticle's starting alpha; UpdateHitmarker and
 * UpdateCrosshair then switch the images and write the resulting state back to the player, so an
 * image is touched only when that state changes. LateUpdate finds where the aim lands in viewport
 * space and anchors both images there. The static meter helpers keep nothing between calls, and
 * PlayerVitals uses them too for hunger and thirst.
 */
namespace Hedgerow.Game.Combat.Player;

/// <summary>
/// What the player's HUD shows of <see cref="FPSPlayer"/>: the crosshair and the pick-up reticle, the
/// hit marker, the health, hunger and thirst meters, and where on the screen the reticle stands.
/// </summary>
internal sealed class PlayerHud(FPSPlayer p)
{
    /// <summary>
    /// The crosshair image's own alpha, read in Start before anything recolours it; stays 1 when
    /// there is no image.
    /// </summary>
    private float _initialReticleAlpha = 1f;
    private Image? _crosshairImage;
    private Image? _hitmarkerImage;
    private Color _healthTextColor = Color.white;
    /// <summary>
    /// Lets the first hide reach the image even if crosshairVisibleState is already false, because
    /// the image itself may still be enabled.
    /// </summary>
    private bool _crosshairCheckedOnce;

    /// <summary>Shows the hit marker for a short moment after each hit.</summary>
    internal void UpdateHitmarker()
    {
        var weapon = p.WeaponBehaviorComponent;
        // A hit at time 10 holds the marker until 10.3. A second hit inside that window extends it
        // without a second sound, since hitMarkerState is still set.
        if (p.hitTime + 0.3f > Time.time)
        {
            if (!p.hitMarkerState)
            {
                // A weapon with a swing delay, or one in a melee attack, gets neither marker nor
                // sound. The state is set all the same, so the test is not repeated during this
                // window.
                bool melee = weapon && (weapon!.meleeSwingDelay != 0f || weapon.meleeActive);
                if (!melee)
                {
                    if (_hitmarkerImage) _hitmarkerImage!.enabled = true;
                    if (p.hitmarkfx && p.hitMarker) p.hitmarkfx!.PlayOneShot(p.hitMarker!, 1f);
                }
                p.hitMarkerState = true;
            }
        }
        else if (p.hitMarkerState)
        {
            if (_hitmarkerImage) _hitmarkerImage!.enabled = false;
            p.hitMarkerState = false;
        }
    }

    internal void UpdateCrosshair()
    {
        var weapon = p.WeaponBehaviorComponent;
        if (!_crosshairImage || weapon is null) return;
        bool sightsReloading = p.IronsightsComponent && p.IronsightsComponent!.reloading;
        bool dzAiming = p.MouseLookComponent && p.MouseLookComponent!.dzAiming;
        bool thirdPerson = p.CameraControlComponent && p.CameraControlComponent!.thirdPersonActive;
        // Zooming hides the crosshair unless the weapon shows one while zoomed or dzAiming is on;
        // a weapon whose zoom is a block gains nothing from dzAiming.
        bool zoomHides = p.zoomed && !weapon.showZoomedCrosshair && (!dzAiming || weapon.zoomIsBlock);
        if (sightsReloading || zoomHides)
        {
            // Third person, unarmed hands and swing-delay weapons that cannot block keep their
            // crosshair even while zoomed or reloading.
            if (!thirdPerson && (weapon.meleeSwingDelay == 0f || weapon.zoomIsBlock) && !weapon.unarmed)
            {
                if (p.crosshairVisibleState || !_crosshairCheckedOnce)
                {
                    _crosshairImage!.enabled = false;
                    p.crosshairVisibleState = false;
                    _crosshairCheckedOnce = true;
                }
            }
        }
        else if (!p.crosshairVisibleState && p.zoomStopTime + 0.2f < Time.time
            && (weapon.bulletsPerClip == weapon.bulletsToReload || weapon.reloadLastStartTime + weapon.reloadLastTime < Time.time))
        {
            // Reached only 0.2 s after the zoom stopped, and after the last reload's time has run
            // out unless bulletsPerClip equals bulletsToReload.
            _crosshairImage!.enabled = true;
            p.crosshairVisibleState = true;
        }

        float alpha;
        if (!p.crosshairEnabled || !weapon.showAimingCrosshair) alpha = 0f;
        else
        {
            // While deadzoneZooming, third person uses the starting alpha, a zoomed first person
            // 1, and an unzoomed one the starting alpha or 0 by swayLeadingMode. Otherwise
            // deadzoneLooking gives 1 and everything else the starting alpha.
            var pivot = p.CameraControlComponent ? p.CameraControlComponent!.WeaponPivotComponent : null;
            if (pivot && pivot!.deadzoneZooming)
                alpha = thirdPerson ? _initialReticleAlpha : p.zoomed ? 1f : pivot.swayLeadingMode ? _initialReticleAlpha : 0f;
            else
                alpha = pivot && pivot!.deadzoneLooking ? 1f : _initialReticleAlpha;
        }
        var c = p.crosshairTextureState ? p.pickupReticleColor : p.reticleColor;
        // The pick-up reticle keeps its own alpha, so it can still be seen when the aiming
        // crosshair is turned off.
        c.a = p.crosshairTextureState ? p.pickupReticleColor.a : Mathf.Min(alpha, p.crosshairEnabled ? 1f : 0f);
        _crosshairImage!.color = c;
    }

    /// <summary>True shows the aiming reticle, false the pick-up reticle.</summary>
    internal void UpdateReticle(bool reticleType)
    {
        // The flag is kept even without an image, so code that reads it still learns which reticle
        // is meant.
        if (!_crosshairImage) { p.crosshairTextureState = !reticleType; return; }
        if (reticleType)
        {
            _crosshairImage!.sprite = p.aimingReticle;
            _crosshairImage.color = p.reticleColor;
            p.crosshairTextureState = false;
        }
        else
        {
            _crosshairImage!.sprite = p.pickupTex;
            _crosshairImage.color = p.pickupReticleColor;
            p.crosshairTextureState = true;
        }
    }

    internal void RefreshHealthText()
    {
        WriteMeter(p.healthUiObj, p.healthUiObjShadow, p.hitPoints, FPSPlayer.HealthColor(p.hitPoints, _healthTextColor), shadowKeepsColor: true);
    }

    internal static void Anchor(GameObject? obj, Vector2 at)
    {
        // Equal minimum and maximum anchors pin the element to one point instead of stretching it;
        // (0.5, 0.5) is the middle of its parent.
        var rt = obj?.GetComponent<RectTransform>();
        if (rt is null) return;
        rt.anchorMin = at;
        rt.anchorMax = at;
    }

    internal static void SetPair(GameObject? a, GameObject? b, bool active)
    {
        // Comparing first keeps the per-frame calls from PlayerVitals from setting a state that
        // already holds.
        if (a && a!.activeSelf != active) a.SetActive(active);
        if (b && b!.activeSelf != active) b.SetActive(active);
    }

    internal static void WriteMeter(GameObject? textObj, GameObject? shadowObj, float value, Color color, bool shadowKeepsColor = false)
    {
        // The meter shows the nearest whole number: 49.6 reads 50, and 0.4 reads 0.
        string s = Mathf.RoundToInt(value).ToString();
        var t = textObj?.GetComponent<Text>();
        if (t is not null) { t.text = s; t.color = color; }
        var sh = shadowObj?.GetComponent<Text>();
        if (sh is not null) { sh.text = s; if (!shadowKeepsColor) sh.color = color; }
    }

    /// <summary>Sets the reticles and the meters up as the player starts.</summary>
    internal void Start()
    {
        SetPair(p.helpGuiObj, p.helpGuiObjShadow, p.showHelpText);
        _crosshairImage = p.crosshairUiObj?.GetComponent<Image>();
        _hitmarkerImage = p.hitmarkerUiObj?.GetComponent<Image>();
        if (_crosshairImage)
        {
            _crosshairImage!.sprite = p.aimingReticle;
            // Must be read before UpdateCrosshair runs, which overwrites the image's colour.
            _initialReticleAlpha = _crosshairImage.color.a;
        }
        if (_hitmarkerImage)
        {
            _hitmarkerImage!.sprite = p.hitmarkerReticle;
            _hitmarkerImage.enabled = false;
        }
        p.pickupReticleColor.a = 0.95f;
        if (!p.crosshairEnabled)
        {
            // UpdateReticle copies reticleColor straight to the image, so clearing the alpha on
            // the player keeps the aiming reticle invisible there as well.
            p.reticleColor.a = 0f;
            if (_hitmarkerImage) _hitmarkerImage!.color = p.reticleColor;
        }
        else if (_hitmarkerImage) _hitmarkerImage!.color = p.hitmarkerColor;

        var healthText = p.healthUiObj?.GetComponent<Text>();
        WriteMeter(p.healthUiObj, p.healthUiObjShadow, p.hitPoints, Color.white);
        WriteMeter(p.hungerUiObj, p.hungerUiObjShadow, p.hungerPoints, Color.white);
        WriteMeter(p.thirstUiObj, p.thirstUiObjShadow, p.thirstPoints, Color.white);
        if (healthText) _healthTextColor = healthText!.color;
        // Health is hidden once here, while PlayerVitals applies the hunger and thirst switches
        // again on each update.
        if (!p.showHealth) SetPair(p.healthUiObj, p.healthUiObjShadow, false);
        if (!p.usePlayerHunger) SetPair(p.hungerUiObj, p.hungerUiObjShadow, false);
        if (!p.usePlayerThirst) SetPair(p.thirstUiObj, p.thirstUiObjShadow, false);

        // Only the stored value 2 shows the wave and warm-up texts; with nothing stored the
        // default 0 hides them.
        bool waveMode = Prefs.GetInt("Game Type", 0) == 2;
        SetPair(p.waveUiObj, p.waveUiObjShadow, waveMode);
        SetPair(p.warmupUiObj, p.warmupUiObjShadow, waveMode);
    }

    internal void LateUpdate()
    {
        // The centre holds unless the branch below finds a better point, so a lost weapon or
        // camera brings the reticle back to the middle.
        p.camCrosshairPos = new Vector2(0.5f, 0.5f);
        var weapon = p.WeaponBehaviorComponent;
        bool dzAiming = p.MouseLookComponent && p.MouseLookComponent!.dzAiming;
        bool rayCrosshair = p.CameraControlComponent && p.CameraControlComponent!.raycastCrosshair;
        var cam = Camera.main;
        if ((dzAiming || rayCrosshair) && weapon && cam)
        {
            var camT = cam!.transform;
            var pivot = p.CameraControlComponent ? p.CameraControlComponent!.WeaponPivotComponent : null;
            // The ray follows the weapon's look direction for 100 units and ignores triggers. On a
            // miss, a point 200 units ahead of the weapon's origin stands in for the hit.
            Vector3 point = Physics.Raycast(camT.position, weapon!.weaponLookDirection, out var h, 100f, weapon.bulletMask, QueryTriggerInteraction.Ignore)
                ? h.point
                : weapon.origin + (pivot ? pivot!.transform.forward : camT.forward) * 200f;
            var vp = cam.WorldToViewportPoint(point);
            // Viewport coordinates run from 0 to 1 across the view, as anchors do, so they need no
            // scaling by screen size.
            p.camCrosshairPos = new Vector2(vp.X, vp.Y);
        }
        Anchor(p.crosshairUiObj, p.camCrosshairPos);
        Anchor(p.hitmarkerUiObj, p.camCrosshairPos);
        if (_hitmarkerImage) _hitmarkerImage!.color = _hitmarkerImage.color.WithAlpha(0.7f);
    }
}
