using Tatami.Engine.Scenes;

namespace Tatami.Engine.UI;

/// <summary>
/// Fades and gates a whole branch: <see cref="alpha"/> multiplies into every graphic below it (nested groups
/// multiply), <see cref="interactable"/> false disables every selectable below, <see cref="blocksRaycasts"/>
/// false lets the pointer pass through the branch.
/// </summary>
public sealed class CanvasGroup : Component
{
    /// <summary>Opacity of the branch, 0..1.</summary>
    public float alpha = 1f;

    /// <summary>Whether selectables below accept input.</summary>
    public bool interactable = true;

    /// <summary>Whether graphics below can be hit by the pointer.</summary>
    public bool blocksRaycasts = true;

    /// <summary>When set, groups above this one do not apply below it.</summary>
    public bool ignoreParentGroups;

    /// <summary>The combined effect of every group on <paramref name="obj"/> and its ancestors.</summary>
    public static (float Alpha, bool Interactable, bool BlocksRaycasts) Effective(GameObject obj)
    {
        float a = 1f;
        bool interact = true, blocks = true;
        for (var t = obj.transform; t is not null; t = t.parent)
        {
            var g = t.gameObject.GetComponent<CanvasGroup>();
            if (g is null || !g.enabled) continue;
            a *= Math.Clamp(g.alpha, 0f, 1f);
            interact &= g.interactable;
            blocks &= g.blocksRaycasts;
            if (g.ignoreParentGroups) break;
        }
        return (a, interact, blocks);
    }
}
