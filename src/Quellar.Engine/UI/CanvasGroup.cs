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
}
