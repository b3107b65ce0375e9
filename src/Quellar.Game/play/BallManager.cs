using Quellar.Engine.Animation;
using Quellar.Engine.Audio;
using Quellar.Engine.Particles;
using Quellar.Engine.Physics;
using Quellar.Engine.Rendering;
using Quellar.Engine.Scenes;
using Quellar.Engine.Timing;
using Quellar.Engine.UI;
using Quellar.Game.Ads;
using Quellar.Game.Level;
using Quellar.Game.Objects;
using Quellar.Game.Progress;

namespace Quellar.Game.Play;

/// <summary>
/// The ball's run: judges its contacts, plays the game over, completes the stage with its rewards, and handles the
/// three buttons that reload the game scene (next stage, play again, the reward-video restart).
/// </summary>
public sealed class BallManager : Behaviour, IStart, ICollisionEnter
{
    public AudioSource? lose_snd;
    public AudioSource? bgm;
    public GameObject? restartPanel;
    public GameObject? StageComplete;
    public UiButton? reset_btn;
    public UiButton? Complete_btn;
    public Animator? FlashScreen;
    public UiText? Complete_coin;
    public UiText? Complete_key;
    public UiText? Stage_complete_panel_no;
    public UiText? Stage_restart_panel_no;
    public Rigidbody? playerrb;
    internal int bonus_score;
    public static BallManager? BallManagerClass;
    public bool IstageCompleted;

    const string GameScene = "Scenes/Quellar";

    public BallManager()
    {
        DeclareRoutine(nameof(NextlevelButton), NextlevelButton);
        DeclareRoutine(nameof(RestartButton), RestartButton);
        DeclareRoutine(nameof(RestartButton_for_RewardedVideo), RestartButton_for_RewardedVideo);
    }

    public int BonusScore => bonus_score;

    static MenuMangarer_Brevok Controller => MenuMangarer_Brevok.MenuMangarer_BrevokCls
        ?? throw new MissingObjectException("the game scene has no running MenuMangarer_Brevok");

    public void Start()
    {
        // The music obeys the saved sound switch from the scene's first frame, not only after the switch is pressed.
        if (bgm is not null) bgm.Mute = Saved(SavedKeys.snd) != 0;
        bgm?.Play();
        restartPanel = Game.Objects.Require("RestartPanel");
        reset_btn = Game.Objects.Require("Play Again").Require<UiButton>();
        reset_btn.AddListener(RestartButton);
        StageComplete = Game.Objects.Require("CompletePanel");
        Complete_btn = Game.Objects.Require("Next Stage btn").Require<UiButton>();
        Complete_btn.AddListener(NextlevelButton);
        Complete_key = Game.Objects.Require("complete_key_no").Require<UiText>();
        Complete_coin = Game.Objects.Require("complete_coin_no").Require<UiText>();
        Stage_complete_panel_no = Game.Objects.Require("Stage_complete_panel_no").Require<UiText>();
        Stage_restart_panel_no = Game.Objects.Require("Stage_Lost_panel_no").Require<UiText>();
        playerrb = Require<Rigidbody>();
        BallManagerClass = this;
        IstageCompleted = false;
    }

    int Saved(string key) => Game.Store.GetInt(key);
    void Save(string key, int value) => Game.Store.SetInt(key, value);

    /// <summary>The contact rule: anything but the ball's own colour, the road, a wall or a coin ends the run.</summary>
    public void OnCollisionEnter(Collision collision)
    {
        var c = Controller;
        if (!c.GameStateOn) return;
        string tag = collision.Tag;
        if (IsHarmless(tag, Tag)) return;
        if (tag == "trap") collision.Collider.Enabled = false;
        else Shatter();
        // The pieces are detached by now, so the trails the ball carries are all of its remaining children.
        foreach (var child in GameObject.Children)
            child.GetComponent<ParticleSystem>()?.Stop();
        c.GameStateOn = false;
        Game.Trace.Emit("game_over", ("level", Saved(SavedKeys.LvlNum)), ("by", collision.GameObject.Name), ("x", Transform.Position.X), ("at", collision.GameObject.Transform.Position.X));
        StartSequence(GameOver());
    }

    /// <summary>Whether a ball tagged <paramref name="ballTag"/> rolls on after touching something tagged <paramref name="tag"/>.</summary>
    public static bool IsHarmless(string tag, string ballTag) => tag == ballTag || tag is "road" or "coin" or "wall";

    /// <summary>Whether touching something tagged <paramref name="tag"/> shatters the ball ("trap" stops it whole).</summary>
    public static bool Shatters(string tag, string ballTag) => !IsHarmless(tag, ballTag) && tag != "trap";

    void Shatter()
    {
        playerrb!.IsKinematic = true;
        Require<MeshRenderer>().Enabled = false;
        Require<SphereCollider>().Enabled = false;
        var pieces = GameObject.GetChild(0);
        pieces.SetActive(true);
        pieces.Transform.SetParent(null);
    }

    IEnumerable<Wait?> GameOver()
    {
        if (Saved(SavedKeys.snd) == 0) lose_snd?.Play();
        if (Saved(SavedKeys.vib) == 0) Game.Vibration.Vibrate();
        CameraShake.CameraShakecs?.allow_to_shake();
        FlashScreen?.Play("Flash Screen");
        SlowMotion();
        yield return Wait.ForRealSeconds(1);
        NormalSpeed();
        Controller.GameStateOn = false;
        Show(restartPanel!);
        OrvaneAdManager.instance?.RequestAd(ShowAdType.showNativePatch, 2, null);
        Stage_restart_panel_no!.Text = "关卡 " + (Saved(SavedKeys.LvlNum) + 1);
        AdManager.Get()?.PlayNative();
    }

    /// <summary>Completes the stage: rewards, level advance and the stage-complete panel.</summary>
    public void LevelPassed()
    {
        var c = Controller;
        int l = Saved(SavedKeys.LvlNum);
        c.progessoff = true;
        IstageCompleted = true;
        c.Celebration?.Play();
        c.GameStateOn = false;
        bool bonus = l >= 0 && l < c.Levels.Length && MenuMangarer_Brevok.IsBonus(c.Levels[l]);
        int coinsBefore = Saved(SavedKeys.score);
        if (bonus)
        {
            Stage_complete_panel_no!.Text = "";
            Complete_coin!.Text = bonus_score.ToString();
            // No key is paid on a bonus level: its row would show the scene's placeholder. The coin row moves down
            // into the middle of the space the badge and the missing row leave, so the card shows no hole.
            Complete_key!.GameObject.Parent?.SetActive(false);
            if (Complete_coin!.GameObject.Parent?.GetComponent<UiRect>() is { } coinRow) coinRow.Position = coinRow.Position with { Y = BonusCoinRowY };
            StageComplete!.GetChild(3).Require<CanvasGroup>().Show();
        }
        else
        {
            if (l >= 0 && l < c.Levels.Length) SavedCounts.Add(Game.Store, SavedKeys.lvlIndx, 1);
            Stage_complete_panel_no!.Text = "关卡 " + (l + 1);
            SavedCounts.Add(Game.Store, SavedKeys.score, 50);
            Complete_coin!.Text = "+50";
            if (Saved(SavedKeys.keyno) <= 2) Save(SavedKeys.keyno, Saved(SavedKeys.keyno) + 1);
            Complete_key!.Text = Saved(SavedKeys.keyno).ToString();
        }
        ShowRewards(bonus, coinsBefore);
        Save(SavedKeys.LvlNum, l + 1);
        bool hasNext = l + 1 < c.Levels.Length;
        if (hasNext && MenuMangarer_Brevok.IsBonus(c.Levels[l + 1])) StageComplete!.GetChild(2).SetActive(false);
        Show(StageComplete!);
        OrvaneAdManager.instance?.RequestAd(ShowAdType.showNativePatch, 2, null);
        if (hasNext && !MenuMangarer_Brevok.IsBonus(c.Levels[l + 1])) SlowMotion();
        Game.Trace.Emit("stage_complete", ("level", l), ("bonus", bonus));
        AdManager.Get()?.PlayNative();
    }

    /// <summary>
    /// The counters take the rewards at once, and the panel's coins are seen flying into the top bar's counter,
    /// which counts up to the new total as they land (a bonus level's coins were counted as they arrived).
    /// </summary>
    void ShowRewards(bool bonus, int coinsBefore)
    {
        var c = Controller;
        c.ShowSavedCounters();
        if (Game.Objects.FindOfType<CoinCounter>() is not { } counter || Complete_coin?.GameObject.Parent is not { } row
            || Game.Ui.Layout.NodeOf(row.GetChild(0)) is not { } icon) return;
        int now = Saved(SavedKeys.score);
        if (!bonus) counter.Pour(icon.Rect.Center, coinsBefore, now, 10, delay: RewardDelay);
        else if (bonus_score > 0) counter.Shower(icon.Rect.Center, Math.Min(bonus_score, 12), delay: RewardDelay);
    }

    /// <summary>Where the coin row sits on the card of a bonus level, in reference pixels from the card's top.</summary>
    const float BonusCoinRowY = 440f;

    /// <summary>Real seconds the result panel is seen before its coins fly.</summary>
    const float RewardDelay = 0.45f;

    public void NextlevelButton()
    {
        OrvaneAdManager.instance?.RequestAd(ShowAdType.showNativeInterstitialAd, 1, null);
        OrvaneAdManager.instance?.RequestAd(ShowAdType.closeNativePatch, 2, null);
        Hide(StageComplete!);
        StartSequence(GotoNextLevel());
        var c = Controller;
        int lvl = Saved(SavedKeys.LvlNum);
        if (lvl >= 0 && lvl < c.Levels.Length) Game.Store.SetString(SavedKeys.NxtLvl, c.Levels[lvl].GameObject.Name);
    }

    public void RestartButton()
    {
        OrvaneAdManager.instance?.RequestAd(ShowAdType.showNativeInterstitialAd, 1, null);
        OrvaneAdManager.instance?.RequestAd(ShowAdType.closeNativePatch, 2, null);
        Hide(restartPanel!);
        StartSequence(RestartTheGame());
        Game.Store.SetString(SavedKeys.NxtLvl, "");
    }

    public void RestartButton_for_RewardedVideo()
    {
        Hide(restartPanel!);
        StartSequence(RestartTheGame_rewardedvideo());
        Game.Store.SetString(SavedKeys.NxtLvl, "");
    }

    IEnumerable<Wait?> GotoNextLevel()
    {
        NormalSpeed();
        yield return Wait.ForRealSeconds(1);
        Game.Scenes.LoadScene(GameScene);
    }

    IEnumerable<Wait?> RestartTheGame()
    {
        yield return Wait.ForRealSeconds(0.5);
        Game.Scenes.LoadScene(GameScene);
    }

    IEnumerable<Wait?> RestartTheGame_rewardedvideo()
    {
        NormalSpeed();
        Save(SavedKeys.LvlNum, Saved(SavedKeys.LvlNum) - 1);
        yield return Wait.ForRealSeconds(0.5);
        Game.Scenes.LoadScene(GameScene);
    }

    void SlowMotion()
    {
        Game.Clock.TimeScale = 0.3f;
        Game.Clock.FixedDeltaTime = Game.Clock.TimeScale * 0.02f;
    }

    void NormalSpeed()
    {
        Game.Clock.TimeScale = 1f;
        Game.Clock.FixedDeltaTime = 0.02f;
    }

    static void Show(GameObject panel) => panel.Require<CanvasGroup>().Show();
    static void Hide(GameObject panel) => panel.Require<CanvasGroup>().Hide();
}
