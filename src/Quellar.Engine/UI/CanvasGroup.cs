using Quellar.Engine.Scenes;

namespace Quellar.Engine.UI;

/// <summary>Fades a UI subtree and decides whether pointer rays stop on it or pass through.</summary>
public sealed class CanvasGroup : Component
{
    public float Alpha { get; set; } = 1f;
    public bool BlocksRaycasts { get; set; } = true;
    public bool Interactable { get; set; } = true;

    public void Show() { Alpha = 1f; BlocksRaycasts = true; }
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
