using System.Numerics;
using Quellar.Engine.Scenes;
using Quellar.Engine.UI;

namespace Quellar.Game.Level;

/// <summary>
/// The chest's reward pop-up coming alive: it pops in when shown, and while its number counts down towards 0 it
/// pours coins from its icon into the top bar's counter, one coin for every few counted, so the reward is seen
/// flowing into the total that counts up beside it.
/// </summary>
public sealed class RewardPopup : Behaviour, IOnEnable, ILateUpdate
{
    /// <summary>The text that counts down (the pop-up's child 0 in the scene).</summary>
    public UiText? Value;
    /// <summary>Where the coins set off from.</summary>
    public GameObject? Icon;
    public float popTime = 0.3f;
    /// <summary>Coins counted for each coin that flies.</summary>
    public int perCoin = 8;

    float _age;
    int _last = -1, _owed;
    CoinCounter? _counter;

    public void OnEnable()
    {
        _age = 0f;
        _last = -1;
        _owed = 0;
        Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
    }

    public void LateUpdate()
    {
        _age += Game.Clock.UnscaledDeltaTime;
        Transform.LocalScale = Vector3.One * Pop(_age / popTime);
        if (Value is null || !int.TryParse(Value.Text, out int now)) return;
        if (_last >= 0 && now < _last) _owed += _last - now;
        _last = now;
        if (_owed < perCoin && !(now == 0 && _owed > 0)) return;
        _owed = 0;
        _counter ??= Game.Objects.FindOfType<CoinCounter>();
        if (_counter is not null && Icon is not null && Game.Ui.Layout.NodeOf(Icon) is { } icon)
            _counter.Shower(icon.Rect.Center, 1);
    }

    /// <summary>Grows past full size and settles back: an overshooting ease.</summary>
    static float Pop(float t)
    {
        if (t >= 1f) return 1f;
        float s = 1.7f, u = t - 1f;
        return 0.5f + 0.5f * (1f + (s + 1f) * u * u * u + s * u * u);
    }
}
