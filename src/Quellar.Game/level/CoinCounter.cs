using System.Numerics;
using Quellar.Engine.Scenes;
using Quellar.Engine.Text;
using Quellar.Engine.UI;

namespace Quellar.Game.Level;

/// <summary>
/// The top bar's coin counter as the player watches it: coins poured into it fly from where they were won and
/// land on its icon, which gives a little bump per coin; a pour that pays coins also counts the number up, coin
/// by coin, to the total already saved. Other code may still write the number at any time.
/// </summary>
public sealed class CoinCounter : Behaviour, IStart, IUpdate
{
    public UiText? Value;
    public GameObject? Icon;
    public UiFlight? Flight;
    /// <summary>Grows the icon by this much on each landing, settling back in a fifth of a second.</summary>
    public float bump = 0.3f;

    int _shown, _target, _perCoin, _counting;
    float _pulse;

    public int Shown => _shown;

    public void Start()
    {
        if (Flight is not null) Flight.Landed += OnLanded;
    }

    /// <summary>
    /// Flies <paramref name="coins"/> coins from a screen point to the icon and counts the number from
    /// <paramref name="from"/> up to <paramref name="to"/> as they land.
    /// </summary>
    public void Pour(Vector2 start, int from, int to, int coins, float delay = 0f)
    {
        coins = Math.Max(1, coins);
        _shown = from;
        _target = to;
        _counting = coins;
        _perCoin = Math.Max(1, (int)MathF.Ceiling((to - from) / (float)coins));
        if (Value is not null) Value.Text = NumberText.Of(from);
        Launch(start, coins, delay);
    }

    /// <summary>Flies coins to the icon without touching the number (something else counts it).</summary>
    public void Shower(Vector2 start, int coins, float delay = 0f) => Launch(start, coins, delay);

    void Launch(Vector2 start, int coins, float delay)
    {
        if (Flight is null || Icon is null || Game.Ui.Layout.NodeOf(Icon) is not { } icon) return;
        Flight.Launch(start, icon.Rect.Center, coins, icon.Scale, delay: delay);
    }

    void OnLanded()
    {
        _pulse = 1f;
        if (_counting <= 0) return;
        _counting--;
        _shown = _counting == 0 ? _target : Math.Min(_target, _shown + _perCoin);
        if (Value is not null) Value.Text = NumberText.Of(_shown);
    }

    public void Update()
    {
        if (Icon is null || _pulse <= 0f) return;
        _pulse = MathF.Max(0f, _pulse - Game.Clock.UnscaledDeltaTime * 5f);
        float s = 1f + bump * _pulse;
        Icon.Transform.LocalScale = new Vector3(s, s, 1f);
    }
}
