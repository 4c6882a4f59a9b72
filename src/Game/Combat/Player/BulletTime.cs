namespace Hedgerow.Game.Combat.Player;

/// <summary>
/// Bullet time for <see cref="FPSPlayer"/>: the key that slows the game down and back, with its
/// sounds and the walker's speed, and the timed slow motion a kill may start.
/// </summary>
internal sealed class BulletTime(FPSPlayer p)
{
    internal void UpdateBulletTime(InputControl input)
    {
        if (input.bulletTimePress)
        {
            if (p.bulletTimeActive)
            {
                if (p.FPSWalkerComponent) p.FPSWalkerComponent!.moveSpeedMult = 1f;
                p.bulletTimeActive = false;
            }
            else
            {
                if (p.FPSWalkerComponent) p.FPSWalkerComponent!.moveSpeedMult = Mathf.Max(1f, p.sloMoMoveSpeed);
                p.bulletTimeActive = true;
            }
        }
        if (p.otherfx) p.otherfx!.pitch = Time.timeScale;
        if (p.hitmarkfx) p.hitmarkfx!.pitch = Time.timeScale;

        if (Time.timeScale <= 0f) return;
        Time.fixedDeltaTime = p.initialFixedTime * Time.timeScale;
        if (p.bulletTimeActive)
        {
            if (!p.bullettimefxstate)
            {
                p.PlayOther(p.enterBulletTimeFx);
                p.bullettimefxstate = true;
            }
            Time.timeScale = Mathf.MoveTowards(Time.timeScale, p.bulletTimeSpeed, 3f * Time.deltaTime);
        }
        else
        {
            if (p.bullettimefxstate)
            {
                p.PlayOther(p.exitBulletTimeFx);
                if (p.FPSWalkerComponent) p.FPSWalkerComponent!.moveSpeedMult = 1f;
                p.bullettimefxstate = false;
            }
            if (Mathf.Abs(1f - Time.timeScale) > 0.05f)
                Time.timeScale = Mathf.MoveTowards(Time.timeScale, 1f, 3f * Time.deltaTime);
            else
                Time.timeScale = 1f;
        }
    }

    internal IEnumerator BulletTimeRoutine(float duration)
    {
        if (p.bulletTimeActive) yield break;
        p.bulletTimeActive = true;
        float start = Time.time;
        while (start + duration > Time.time)
            yield return new WaitForSeconds(0.1f);
        p.bulletTimeActive = false;
    }

    /// <summary>The bullet-time key and the time scale's glide, once a frame.</summary>
    internal void Update(InputControl input) => UpdateBulletTime(input);
}
