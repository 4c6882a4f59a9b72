namespace Hedgerow.Engine;

/// <summary>
/// Fades and locks a whole branch of the UI: alpha multiplies the colours of every graphic below,
/// <see cref="interactable"/> false makes every control below refuse input, and
/// <see cref="blocksRaycasts"/> false lets the pointer pass through to what lies beneath.
/// Groups multiply down the hierarchy unless <see cref="ignoreParentGroups"/> is set.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    /// <summary>Opacity of the branch, 0..1.</summary>
    public float alpha = 1f;
    /// <summary>Whether the controls of the branch accept input.</summary>
    public bool interactable = true;
    /// <summary>Whether the graphics of the branch can be hit by the pointer.</summary>
    public bool blocksRaycasts = true;
    /// <summary>Start afresh here instead of multiplying with the groups above.</summary>
    public bool ignoreParentGroups;

    /// <summary>True when every enabled group from <paramref name="go"/> upwards lets its controls take input.</summary>
    public static bool AllowsInteraction(GameObject go)
    {
        for (var t = go.transform; t is not null; t = t.parent)
        {
            var comps = t.gameObject.AllComponents;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is CanvasGroup g && g.enabled && !g.destroyed)
                {
                    if (!g.interactable) return false;
                    if (g.ignoreParentGroups) return true;
                }
            }
        }
        return true;
    }
}
