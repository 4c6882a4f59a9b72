using Hedgerow.Game.Combat.Npc;
using Hedgerow.Game.Mission;
using Hedgerow.Game.Scenes.Weapons;

namespace Hedgerow.Game.Scenes.Soldiers;

/// <summary>
/// Places the line of soldiers of the poses scene and keeps each in his pose: the ones held in a
/// pose have their behaviour switched off and their animator set here every frame; the last ones
/// keep their behaviour and are shot, again and again where they live through it, once (by part,
/// or blown over) where they die.
/// </summary>
internal sealed class PoseStudy : Behaviour
{
    public const float CoverX = -3.25f;
    private const float Spacing = 1.05f, DeathAt = 4f;

    // what each man of the line shows: the animator's state and posture, or the way he is shot
    private static readonly (string show, string gun)[] Line =
    {
        ("stand", "Kar98k"), ("walk", "Kar98k"), ("run", "Kar98k"), ("aim", "Kar98k"), ("kneel", "Kar98k"),
        ("cower", "Kar98k"), ("prone", "Kar98k"), ("crawl", "Kar98k"), ("reload", "Kar98k"), ("reload", "MP40"),
        ("reload", "Colt"), ("throw", "Kar98k"), ("aim", "Colt"), ("hit", "Kar98k"),
        ("die Head", "Kar98k"), ("die Chest", "Kar98k"), ("die UpperLeg L", "Kar98k"), ("die blast", "Kar98k"),
    };

    private readonly List<(GameObject man, Animator? animator, string show)> _men = new();
    private float _start;
    private bool _dead;

    public override void Start()
    {
        _start = Time.time;
        float x0 = -(Line.Length - 1) * Spacing * 0.5f;
        for (int i = 0; i < Line.Length; i++)
        {
            var (show, gun) = Line[i];
            var at = new Vector3(x0 + i * Spacing, 0f, 1.2f);
            if (show == "kneel") at.X = CoverX;
            var man = EngineObject.Instantiate(SoldierTemplate.Get(false, SoldierRole.Rifleman, WeaponCatalogue.Id(gun)), at, Rotation.Euler(0f, 150f, 0f));
            if (show == "kneel") man.transform.position = new Vector3(CoverX, 0f, 1.4f);
            var ai = man.GetComponent<AI>()!;
            bool held = show != "hit" && !show.StartsWith("die", StringComparison.Ordinal);
            if (held)
            {
                // his own behaviour would set the animator too
                ai.enabled = false;
                EngineObject.Destroy(ai);
                if (man.GetComponent<NPCAttack>() is { } attack)
                {
                    attack.enabled = false;
                    if (attack.muzzleFlash is not null) attack.muzzleFlash.enabled = false;
                }
                if (man.GetComponent<NavMeshAgent>() is { } agent) agent.enabled = false;
            }
            man.GetComponent<CharacterDamage>()!.hitPoints = show == "hit" ? 1e6f : 100f;
            _men.Add((man, held ? man.GetComponentInChildren<Animator>() : null, show));
        }
    }

    public override void Update()
    {
        float t = Time.time - _start;
        var from = Camera.main is { } cam ? cam.transform.position : new Vector3(0f, 1.7f, -10f);
        foreach (var (man, animator, show) in _men)
        {
            if (man == null) continue;
            if (animator is not null) Hold(animator, show, t);
            else if (show == "hit") HitNowAndThen(man, from, t);
        }
        if (!_dead && t >= DeathAt)
        {
            _dead = true;
            foreach (var (man, _, show) in _men)
                if (man != null && show.StartsWith("die ", StringComparison.Ordinal)) Kill(man, show[4..], from);
        }
    }

    private static void Hold(Animator a, string show, float t)
    {
        (int state, float posture) = show switch
        {
            "walk" => (1, 0f), "run" => (2, 0f), "aim" => (3, 0f), "kneel" => (3, 1f), "cower" => (0, 2f),
            "prone" => (3, 3f), "crawl" => (1, 3f), _ => (0, 0f),
        };
        a.SetInteger("AnimState", state);
        a.SetFloat("Posture", posture);
        if (state == 3 && (int)(t / 0.8f) != (int)((t - Time.deltaTime) / 0.8f)) a.SetTrigger("Attack");
        if (show == "reload")
        {
            // a magazine change every three seconds, taking two and a half
            float r = t % 3f;
            a.SetFloat("Reload", r < 2.5f ? Math.Max(0.01f, r / 2.5f) : 0f);
        }
        if (show == "throw" && (int)(t / 2.5f) != (int)((t - Time.deltaTime) / 2.5f)) a.SetTrigger("Throw");
    }

    private static readonly string[] HitParts = { "Chest", "Head", "UpperArm R", "LowerLeg L" };

    private static void HitNowAndThen(GameObject man, Vector3 from, float t)
    {
        const float every = 1.2f;
        int n = (int)(t / every);
        if (n == (int)((t - Time.deltaTime) / every) || t < 1f) return;
        var part = man.transform.FindDeep(HitParts[n % HitParts.Length]);
        part?.GetComponent<LocationDamage>()?.ApplyDamage(1f, Vector3.Normalize(part.position - from), from, null, true, false);
    }

    private static void Kill(GameObject man, string how, Vector3 from)
    {
        if (how == "blast")
        {
            var at = man.transform.position + new Vector3(0.8f, 0f, -1.5f);
            man.GetComponent<CharacterDamage>()!.ApplyDamage(500f, Vector3.Normalize(man.transform.position - at), at, null, false, true);
            return;
        }
        var part = man.transform.FindDeep(how)!;
        part.GetComponent<LocationDamage>()!.ApplyDamage(500f, Vector3.Normalize(part.position - from), from, null, true, false);
    }
}
