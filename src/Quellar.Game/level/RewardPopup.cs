using Quellar.Engine.Scenes;
using Quellar.Engine.UI;

namespace Quellar.Game.Level;

/// <summary>
/// The chest's reward pop-up coming alive: while its number counts down towards 0 it pours coins from its icon
/// into the top bar's counter, one coin for every few counted, so the reward is seen flowing into the total that
/// counts up beside it.
/// </summary>
public sealed class RewardPopup : Behaviour, IOnEnable, ILateUpdate
{
    /// <summary>The text that counts down (the pop-up's child 0 in the scene).</summary>
    public UiText? Value;
    /// <summary>Where the coins set off from.</summary>
    public GameObject? Icon;
    /// <summary>Coins counted for each coin that flies.</summary>
    public int perCoin = 8;

    int _last = -1, _owed;
    CoinCounter? _counter;

    public void OnEnable()
    {
        _last = -1;
        _owed = 0;
    }

    public void LateUpdate()
    {
        if (Value is null || !int.TryParse(Value.Text, out int now)) return;
        if (_last >= 0 && now < _last) _owed += _last - now;
        _last = now;
        if (_owed < perCoin && !(now == 0 && _owed > 0)) return;
        _owed = 0;
        _counter ??= Game.Objects.FindOfType<CoinCounter>();
        if (_counter is not null && Icon is not null && Game.Ui.Layout.NodeOf(Icon) is { } icon)
            _counter.Shower(icon.Rect.Center, 1);
    }
}
