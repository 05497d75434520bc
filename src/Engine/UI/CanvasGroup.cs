namespace Fenwold.Engine;

/// <summary>
/// Fades and switches a whole subtree: its <see cref="alpha"/> multiplies the colour alpha of
/// every graphic below; with <see cref="interactable"/> off no control below reacts; with
/// <see cref="blocksRaycasts"/> off nothing below is hit by pointer rays. Groups nest
/// (alphas multiply, switches combine) unless <see cref="ignoreParentGroups"/> is set.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    public float alpha = 1f;
    public bool interactable = true;
    public bool blocksRaycasts = true;
    public bool ignoreParentGroups;

    internal override UIRole UIRoles => UIRole.CanvasGroup;

    /// <summary>Whether controls on <paramref name="go"/> may react, given the groups above it.</summary>
    public static bool AllowsInteraction(GameObject go)
    {
        for (var t = go.transform; t != null; t = t.parent)
        {
            var comps = t.gameObject._components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not CanvasGroup g || !g.isActiveAndEnabled) continue;
                if (!g.interactable) return false;
                if (g.ignoreParentGroups) return true;
            }
        }
        return true;
    }
}
