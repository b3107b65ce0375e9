using Quellar.Engine.Scenes;

namespace Quellar.Engine.UI;

/// <summary>Fades a UI subtree and decides whether pointer rays stop on it or pass through.</summary>
public sealed class CanvasGroup : Component
{
    /// <summary>Multiplies the opacity of everything below it.</summary>
    public float Alpha { get; set; } = 1f;
    /// <summary>When false the pointer passes through the whole subtree.</summary>
    public bool BlocksRaycasts { get; set; } = true;
    /// <summary>When false the buttons below it do not respond.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Makes the subtree visible and able to take the pointer (how panels open).</summary>
    public void Show() { Alpha = 1f; BlocksRaycasts = true; }
    /// <summary>Makes the subtree invisible and lets the pointer through (how panels close while staying active).</summary>
    public void Hide() { Alpha = 0f; BlocksRaycasts = false; }

    /// <summary>How visible <paramref name="o"/> is: the product of its groups' alphas, 0 while it is inactive.</summary>
    internal static float VisibleAlpha(GameObject o)
    {
        if (!o.ActiveInHierarchy) return 0f;
        float alpha = 1f;
        for (var at = o; at is not null; at = at.Parent)
            if (at.GetComponent<CanvasGroup>() is { Enabled: true } group) alpha *= group.Alpha;
        return alpha;
    }
}
