
namespace Hedgerow.Game.Combat.Player;

/// <summary>
/// A pooled shell casing: thrown out of the ejection port with a spin, riding with the weapon for
/// a moment so it does not lag behind the view, then falling free and going back to the pool.
/// </summary>
public class ShellEjection : Behaviour
{
    public Rigidbody? body;
    private Transform? _home;

    public void Eject(WeaponBehavior weapon, Transform port)
    {
        body ??= GetComponent<Rigidbody>();
        _home ??= transform.parent;
        var inventory = weapon.PlayerWeaponsComponent;
        float attach = inventory ? inventory!.shellParentTime : 0.5f;
        if (inventory && weapon.FPSPlayerComponent && weapon.FPSPlayerComponent!.bulletTimeActive) attach = inventory!.shellBtParentTime;
        var outward = port.right * weapon.shellSide + port.up * weapon.shellUp + port.forward * weapon.shellForward;
        if (body)
        {
            body!.isKinematic = false;
            body.velocity = Vector3.Zero;
            body.AddForce(outward * weapon.shellForce * Random.Range(0.9f, 1.1f), ForceMode.Impulse);
            body.AddRelativeTorque(new Vector3(Random.Range(-1f, 1f) * weapon.shellRotateSide, Random.Range(-1f, 1f) * weapon.shellRotateUp, 0f) * 10f, ForceMode.Impulse);
        }
        if (weapon.mainCamTransform) StartCoroutine(Ride(weapon.mainCamTransform!, attach, weapon.shellDuration));
        else Invoke(nameof(Expire), weapon.shellDuration);
    }

    private IEnumerator Ride(Transform camera, float attach, float duration)
    {
        // Carry the casing with the camera's motion while it clears the weapon.
        var last = camera.position;
        float t = 0f;
        while (t < attach)
        {
            var now = camera.position;
            transform.position += now - last;
            last = now;
            t += Time.deltaTime;
            yield return null;
        }
        yield return new WaitForSeconds(Mathf.Max(0f, duration - attach));
        Expire();
    }

    public void Expire()
    {
        if (_home) transform.SetParent(_home, true);
        gameObject.SetActive(false);
    }
}
