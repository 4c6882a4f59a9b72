namespace Hedgerow.Game.Combat.Npc;

/// <summary>
/// How low the soldier is: standing, kneeling, cowering on his heels, or lying. Behind cover he
/// takes the highest posture whose head the cover still hides while he waits, and the lowest
/// whose eyes see over it when he fires; a soldier under fire with no cover to be had lies down.
/// His eyes, and so his sight and his shots, go down with him; the animator eases between the
/// postures (its "Posture" parameter: 0 stands, 1 kneels, 2 cowers, 3 lies).
/// </summary>
public partial class AI
{
    public const float Stand = 0f, Kneel = 1f, Cower = 2f, Prone = 3f;

    // Eyes and the top of the helmet above the ground in each posture, as the figure is posed.
    private static readonly float[] EyeAt = { 1.6f, 1.25f, 0.6f, 0.24f };
    private static readonly float[] TopAt = { 1.99f, 1.6f, 0.86f, 0.47f };
    private static readonly float[] SpreadAt = { 1f, 0.8f, 0.8f, 0.55f };
    private const float SeeOver = 0.15f;     // eyes this far above a wall's top see over it
    private const float PostureRate = 3.5f;  // postures a second the body moves through

    [NonSerialized] public float posture, postureGoal;

    /// <summary>His eyes above his feet now: the standing <see cref="eyeHeight"/>, lowered with his posture.</summary>
    public float EyeNow => eyeHeight * EyeAtRatio(posture);

    /// <summary>What his posture does to his spread: a kneeling man shoots steadier than a standing one, a lying one steadier still.</summary>
    public float Steadiness => Sample(SpreadAt, posture);

    /// <summary>The posture that hides him behind an obstacle <paramref name="height"/> high.</summary>
    public static float HideBehind(float height)
    {
        for (int i = 0; i < TopAt.Length; i++)
            if (TopAt[i] <= height) return i;
        return Prone;
    }

    /// <summary>The posture from which he fires over an obstacle <paramref name="height"/> high (standing for a tall one: he leans out past it).</summary>
    public static float FireOver(float height)
    {
        for (int i = EyeAt.Length - 1; i > 0; i--)
            if (i != (int)Cower && EyeAt[i] >= height + SeeOver) return i;
        return Stand;
    }

    // His eyes in posture p as a share of his standing eyes.
    private static float EyeAtRatio(float p) => Sample(EyeAt, p) / EyeAt[0];

    /// <summary>The top of his helmet above his feet in posture <paramref name="p"/>.</summary>
    public static float TopIn(float p) => Sample(TopAt, p);

    private float _kickShown, _reloadShown;

    /// <summary>Eases the body towards the posture he wants (on the move he stands), and tells the animator of the gun's kick and a magazine change.</summary>
    private void UpdatePosture()
    {
        var gun = NPCAttackComponent;
        if (gun is not null && AnimatorComponent is not null && AnimatorComponent.enabled)
        {
            float now = Time.time;
            float kick = Mathf.Clamp01(1f - (now - gun.shootStartTime) / 0.15f);
            float reload = gun.reloading && gun.reloadTime > 0f ? Mathf.Clamp(1f - (gun.reloadDoneTime - now) / gun.reloadTime, 0.01f, 1f) : 0f;
            if (kick != _kickShown) AnimatorComponent.SetFloat("Kick", _kickShown = kick);
            if (reload != _reloadShown) AnimatorComponent.SetFloat("Reload", _reloadShown = reload);
        }
        bool moving = agent is not null && agent.enabled && !agent.isStopped && agent.velocity.LengthSquared() > 0.25f;
        float goal = ReactedPosture(moving ? Stand : postureGoal);
        // down on a knee from a leg hit, he does not walk on
        if (Time.time < _kneelUntil && moving && !crawling) agent!.isStopped = true;
        if (posture == goal) return;
        posture = Mathf.MoveTowards(posture, goal, PostureRate * Time.deltaTime);
        if (AnimatorComponent is not null && AnimatorComponent.enabled) AnimatorComponent.SetFloat("Posture", posture);
    }

    // The table read at a fractional index, straight between neighbours.
    private static float Sample(float[] table, float at)
    {
        at = Math.Clamp(at, 0f, table.Length - 1);
        int i = Math.Min((int)at, table.Length - 2);
        return table[i] + (table[i + 1] - table[i]) * (at - i);
    }
}
