using Hedgerow.Game.Core;
using static Hedgerow.Game.Frontend.Panels;

namespace Hedgerow.Game.Frontend;

/// <summary>
/// The weapon shop: one information panel and one 3D model per weapon id, the weapon buttons, the
/// cash display, and buying with a confirmation. Browsing a weapon selects it for the next mission.
/// </summary>
public sealed class WeaponSelection : Behaviour
{
    public GameObject?[] guns = Array.Empty<GameObject?>();
    public GameObject?[] guns3D = Array.Empty<GameObject?>();
    public Image?[] buttonImage = Array.Empty<Image?>();
    public Text? totalCash;
    public WeaponStatus? selectedWeapon;
    public CanvasGroup? mainCanvas;
    public GameObject? gunBuyPopUp;
    public GameObject? notEnoughCash;
    public AudioClip? clicksound;
    public Sprite? selected;
    public Sprite? nonSelected;

    /// <summary>The shop of the loaded menu, or null; replaced by every new shop.</summary>
    public static WeaponSelection? instance => Runtime.Current.Locator.Get<WeaponSelection>();

    // Last total drawn, so the display is rewritten only when the stored total moves.
    [NonSerialized] private int shownCash = int.MinValue;

    public override void Awake()
    {
        Runtime.Current.Locator.Register(this);
        for (int i = 0; i < guns.Length; i++) Hide(guns[i]);
        for (int i = 0; i < buttonImage.Length; i++) SetSprite(i, nonSelected);
    }

    public override void Start()
    {
        int id = PrefsManager.getSelectedGun();
        if (id < 0 || id >= guns.Length || guns[id] == null)
        {
            // A stored id this shop has no panel for (an older or damaged store): show the starting weapon.
            Log.Error("Selected weapon " + id + " is not in the shop; showing weapon 1");
            id = 1;
            if (id >= guns.Length || guns[id] == null) return;
        }
        Show(guns[id]);
        SetSprite(id, selected);
        selectedWeapon = guns[id]!.GetComponent<WeaponStatus>();
        selectedWeapon?.updateGunStatus(id);
    }

    public override void Update()
    {
        int cash = PrefsManager.getTotalCash();
        if (cash == shownCash || totalCash == null) return;
        totalCash.text = cash.ToString();
        shownCash = cash;
    }

    /// <summary>Shows weapon <paramref name="gunIndex"/>, which selects it.</summary>
    public void OnClickGunButton(int gunIndex)
    {
        if (gunIndex < 0 || gunIndex >= guns.Length)
        {
            Log.Error("No weapon panel for weapon " + gunIndex);
            return;
        }
        for (int i = 0; i < guns.Length; i++)
        {
            Hide(guns[i]);
            if (i < guns3D.Length) Hide(guns3D[i]);
        }
        for (int i = 0; i < buttonImage.Length; i++) SetSprite(i, nonSelected);
        SetSprite(gunIndex, selected);
        Show(guns[gunIndex]);
    }

    public void OnClickBuy()
    {
        if (selectedWeapon == null) return;
        int cash = PrefsManager.getTotalCash();
        Log.Info("my Cash: " + cash);
        Log.Info("gun price: " + selectedWeapon.gunPrice);
        if (cash < selectedWeapon.gunPrice) Show(notEnoughCash);
        else Show(gunBuyPopUp);
    }

    public void OnClickYes()
    {
        if (selectedWeapon == null) return;
        PrefsManager.setTotalCash(-selectedWeapon.gunPrice);
        int id = PrefsManager.getSelectedGun();
        PrefsManager.setGunStatus(id, PrefsManager.unLocked);
        PrefsManager.setEquippedGun(id);
        selectedWeapon.updateGunStatus(id);
        Hide(gunBuyPopUp);
        if (mainCanvas != null) mainCanvas.interactable = true;
    }

    public void OnClickNo()
    {
        Hide(gunBuyPopUp);
        if (mainCanvas != null) mainCanvas.interactable = true;
    }

    public void OnClickNotEnoughCashOK()
    {
        Hide(notEnoughCash);
        if (mainCanvas != null) mainCanvas.interactable = true;
    }

    public void sounds()
    {
        if (Prefs.GetString("Sounds", "") != "True") return;
        var src = GetComponent<AudioSource>();
        if (src != null && clicksound != null) src.PlayOneShot(clicksound);
    }

    /// <summary>Shows the model of weapon <paramref name="gunID"/> (called by its panel when enabled).</summary>
    internal void ShowModel(int gunID)
    {
        if (gunID >= 0 && gunID < guns3D.Length) Show(guns3D[gunID]);
    }

    private void SetSprite(int i, Sprite? sprite)
    {
        if (i >= 0 && i < buttonImage.Length && buttonImage[i] != null) buttonImage[i]!.sprite = sprite;
    }
}
