namespace Hedgerow.Game.Tests.Rig;

/// <summary>Stands on a weapon object and writes down what the switcher told it.</summary>
public class WeaponProbe : Behaviour
{
    public readonly List<string> calls = new();
    public void doNormal() => calls.Add("doNormal");
    public void doRetract() => calls.Add("doRetract");
    public void pickAmmo(int inventoryAmmo) => calls.Add("pickAmmo " + inventoryAmmo);
}
