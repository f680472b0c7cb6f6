using Steelborne.Engine.Scenes;

namespace Steelborne.Engine.Ui;

/// <summary>
/// Multiplies the alpha of its subtree and gates input to it: without <see cref="BlocksRaycasts"/> the pointer
/// passes through to what lies behind; without <see cref="Interactable"/> the subtree still catches the pointer but
/// nothing in it reacts.
/// </summary>
public sealed class CanvasGroup : Component
{
    [Setting] private float _alpha = 1f;
    [Setting] private bool _interactable = true;
    [Setting] private bool _blocksRaycasts = true;
    [Setting] private bool _ignoreParentGroups;

    public float Alpha
    {
        get => _alpha;
        set => _alpha = Math.Clamp(value, 0f, 1f);
    }

    public bool Interactable
    {
        get => _interactable;
        set => _interactable = value;
    }

    public bool BlocksRaycasts
    {
        get => _blocksRaycasts;
        set => _blocksRaycasts = value;
    }

    /// <summary>Starts a fresh chain: groups above do not apply.</summary>
    public bool IgnoreParentGroups
    {
        get => _ignoreParentGroups;
        set => _ignoreParentGroups = value;
    }

    /// <summary>Whether groups from this object up allow interaction.</summary>
    public static bool ChainAllowsInteraction(Transform? from)
    {
        for (var t = from; t != null; t = t.Parent)
        {
            var comps = t.SceneObject.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is CanvasGroup g && g.IsActiveAndEnabled)
                {
                    if (!g._interactable) return false;
                    if (g._ignoreParentGroups) return true;
                }
            }
        }
        return true;
    }
}
