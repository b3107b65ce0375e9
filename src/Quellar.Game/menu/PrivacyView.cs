using Quellar.Engine.Scenes;
using Quellar.Engine.UI;

namespace Quellar.Game.Menu;

/// <summary>The privacy panel: its confirm button, at "popup/confirmbtn", destroys the panel it belongs to.</summary>
public sealed class PrivacyView : Behaviour, IAwake
{
    public UiButton? confirmbtn;

    public void Awake()
    {
        confirmbtn = Child(GameObject, "popup/confirmbtn")?.GetComponent<UiButton>()
                     ?? throw new InvalidOperationException($"the privacy panel '{GameObject.Path}' has no button at popup/confirmbtn");
        confirmbtn.AddListener(() => Game.Destroy(GameObject));
    }

    static GameObject? Child(GameObject from, string path)
    {
        GameObject? at = from;
        foreach (var name in path.Split('/'))
            at = at?.Children.FirstOrDefault(c => c.Name == name);
        return at;
    }
}
