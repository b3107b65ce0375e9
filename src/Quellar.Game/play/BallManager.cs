/*
 * Runs the ball's part of a stage from scene start to scene reload. Start looks up the panels,
 * texts and buttons and publishes this instance. A run then ends either in OnCollisionEnter, which
 * starts the GameOver sequence, or in LevelPassed, which pays the rewards and advances the saved
 * level. Both switch off the controller's GameStateOn and show a panel, whose button starts a
 * short sequence that reloads the game scene. Progress crosses the reload through SavedKeys in
 * Game.Store, where LvlNum is a zero-based index into the controller's Levels.
 */
using Quellar.Engine.Animation;
using Quellar.Engine.Audio;
using Quellar.Engine.Content;
using Quellar.Engine.Particles;
using Quellar.Engine.Physics;
using Quellar.Engine.Rendering;
using Quellar.Engine.Runtime;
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
[FindsObject(ObjectName, typeof(MeshRenderer), typeof(SphereCollider), typeof(Rigidbody))]
[FindsObject(RestartPanel, typeof(CanvasGroup)), FindsObject(CompletePanel, typeof(CanvasGroup))]
[FindsObject(PlayAgain, typeof(UiButton)), FindsObject(NextStage, typeof(UiButton))]
[FindsObject(CoinsWon, typeof(UiText)), FindsObject(KeysWon, typeof(UiText))]
[FindsObject(CompleteLevel, typeof(UiText)), FindsObject(LostLevel, typeof(UiText))]
public sealed class BallManager : Behaviour, IStart, ICollisionEnter
{
    /// <summary>The ball's name, by which the level behaviours find it.</summary>
    public const string ObjectName = "Player";
    /// <summary>
    /// These names serve both the FindsObject attributes on the class and the lookups in Start, so
    /// the declared and the searched names can't drift apart. The first two take their own
    /// identifier as the text, so renaming either constant changes the object searched for.
    /// </summary>
    const string RestartPanel = nameof(RestartPanel), CompletePanel = nameof(CompletePanel), PlayAgain = "Play Again";
    const string NextStage = "Next Stage btn", CoinsWon = "complete_coin_no", KeysWon = "complete_key_no";
    const string CompleteLevel = "Stage_complete_panel_no", LostLevel = "Stage_Lost_panel_no";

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
    /// <summary>
    /// Coins collected on a bonus level. This class only reads it, for the panel and for the size
    /// of the coin shower.
    /// </summary>
    internal int bonus_score;
    public static BallManager? BallManagerClass { get => Shared.Get<BallManager>(); set => Shared.Set(value); }
    public bool IstageCompleted;

    const string GameScene = GameDefinition.GameScene;

    /// <summary>
    /// Null until Start has found every panel and text; the Panels property turns an earlier use
    /// into a clear exception.
    /// </summary>
    ResultPanels? _panels;

    ResultPanels Panels => _panels ?? throw new InvalidOperationException("BallManager is used before its Start");

    /// <summary>
    /// Registers the button handlers under their method names, as GateOfColor does with the routine
    /// it hands to InvokeRepeating by name. Renaming a method changes its registered name too.
    /// </summary>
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
        if (bgm is not null) bgm.Mute = SavedKeys.snd.Get(Game.Store) != 0;
        bgm?.Play();
        restartPanel = Game.Objects.Require(RestartPanel);
        reset_btn = Game.Objects.Require(PlayAgain).Require<UiButton>();
        reset_btn.AddListener(RestartButton);
        StageComplete = Game.Objects.Require(CompletePanel);
        Complete_btn = Game.Objects.Require(NextStage).Require<UiButton>();
        Complete_btn.AddListener(NextlevelButton);
        Complete_key = Game.Objects.Require(KeysWon).Require<UiText>();
        Complete_coin = Game.Objects.Require(CoinsWon).Require<UiText>();
        Stage_complete_panel_no = Game.Objects.Require(CompleteLevel).Require<UiText>();
        Stage_restart_panel_no = Game.Objects.Require(LostLevel).Require<UiText>();
        playerrb = Require<Rigidbody>();
        _panels = new ResultPanels(restartPanel, Stage_restart_panel_no, StageComplete, Stage_complete_panel_no, Complete_coin, Complete_key);
        // The store counts levels from 0 and the panels from 1, so a saved 4 is shown as 5.
        _panels.Expect(SavedKeys.LvlNum.Get(Game.Store) + 1);
        // Published only after the lookups above, which throw when an object is missing, so other
        // code doesn't get a half-prepared instance from here.
        BallManagerClass = this;
        IstageCompleted = false;
    }

    /// <summary>The contact rule: anything but the ball's own colour, the road, a wall or a coin ends the run.</summary>
    public void OnCollisionEnter(Collision collision)
    {
        // GameStateOn is the guard that lets a run end only once: it is cleared below before the
        // sequence starts, so further contacts, and contacts after LevelPassed, return early.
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
        Game.Trace.Emit("game_over", ("level", SavedKeys.LvlNum.Get(Game.Store)), ("by", collision.GameObject.Name), ("x", Transform.Position.X), ("at", collision.GameObject.Transform.Position.X));
        StartSequence(GameOver());
    }

    /// <summary>Whether a ball tagged <paramref name="ballTag"/> rolls on after touching something tagged <paramref name="tag"/>.</summary>
    public static bool IsHarmless(string tag, string ballTag) => tag == ballTag || tag is "road" or "coin" or "wall";

    /// <summary>Whether touching something tagged <paramref name="tag"/> shatters the ball ("trap" stops it whole).</summary>
    public static bool Shatters(string tag, string ballTag) => !IsHarmless(tag, ballTag) && tag != "trap";

    /// <summary>
    /// Swaps the ball for its broken pieces, which must be its first child. GateOfColor paints that
    /// child's children along with the ball, so the pieces match its current colour. Detaching them
    /// keeps the caller's loop over the ball's children from stopping their particles.
    /// </summary>
    void Shatter()
    {
        Require<Rigidbody>().IsKinematic = true;
        Require<MeshRenderer>().Enabled = false;
        Require<SphereCollider>().Enabled = false;
        var pieces = GameObject.GetChild(0);
        pieces.SetActive(true);
        pieces.Transform.SetParent(null);
    }

    /// <summary>
    /// For the saved switches snd and vib, 0 means on. The wait is in real seconds because game
    /// time is slowed to 0.3 by then: one game second would last about 3.3 real ones. Normal speed
    /// returns before the panel shows.
    /// </summary>
    IEnumerable<Wait?> GameOver()
    {
        if (SavedKeys.snd.Get(Game.Store) == 0) lose_snd?.Play();
        if (SavedKeys.vib.Get(Game.Store) == 0) Game.Vibration.Vibrate();
        CameraShake.CameraShakecs?.allow_to_shake();
        FlashScreen?.Play("Flash Screen");
        SlowMotion();
        yield return Wait.ForRealSeconds(1);
        NormalSpeed();
        Controller.GameStateOn = false;
        Panels.ShowLost(SavedKeys.LvlNum.Get(Game.Store) + 1);
        OrvaneAdManager.instance?.RequestAd(ShowAdType.showNativePatch, 2, null);
        AdManager.Get()?.PlayNative();
    }

    /// <summary>Completes the stage: rewards, level advance and the stage-complete panel.</summary>
    public void LevelPassed()
    {
        // The index l is read once, before the save moves on, and the steps below count from it: l
        // is the level just finished, l + 1 the next one.
        var c = Controller;
        int l = SavedKeys.LvlNum.Get(Game.Store);
        c.progessoff = true;
        IstageCompleted = true;
        c.Celebration?.Play();
        c.GameStateOn = false;
        // An index outside Levels counts as an ordinary stage, not a bonus one.
        bool bonus = l >= 0 && l < c.Levels.Length && MenuMangarer_Brevok.IsBonus(c.Levels[l]);
        // Must be read before the 50 coins are added, since the counter animates from this old
        // total to the new one.
        int coinsBefore = SavedKeys.score.Get(Game.Store);
        if (bonus) Panels.BonusRewards(bonus_score);
        else
        {
            if (l >= 0 && l < c.Levels.Length) SavedKeys.lvlIndx.Add(Game.Store, 1);
            SavedKeys.score.Add(Game.Store, 50);
            // Caps what this reward can reach at three keys: 2 becomes 3, and 3 stays 3.
            if (SavedKeys.keyno.Get(Game.Store) <= 2) SavedKeys.keyno.Add(Game.Store, 1);
            Panels.StageRewards(l + 1, SavedKeys.keyno.Get(Game.Store));
        }
        ShowRewards(bonus, coinsBefore);
        SavedKeys.LvlNum.Set(Game.Store, l + 1);
        // False after the last level: with 10 levels and l = 9, 10 < 10 fails, which also keeps
        // Levels[l + 1] from being read past the end.
        bool hasNext = l + 1 < c.Levels.Length;
        Panels.ShowComplete(beforeBonus: hasNext && MenuMangarer_Brevok.IsBonus(c.Levels[l + 1]));
        OrvaneAdManager.instance?.RequestAd(ShowAdType.showNativePatch, 2, null);
        // Only an ordinary next level leaves the panel in slow motion; GotoNextLevel restores the
        // speed.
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
        // The saved totals are shown first, so a missing counter, row or icon costs only the
        // flying coins. A stage that took 120 coins to 170 pours between those totals; a bonus
        // level showers one coin per coin won, up to 12, and none for 0.
        var c = Controller;
        c.ShowSavedCounters();
        if (Game.Objects.FindOfType<CoinCounter>() is not { } counter || Complete_coin?.GameObject.Parent is not { } row
            || Game.Ui.Layout.NodeOf(row.GetChild(0)) is not { } icon) return;
        int now = SavedKeys.score.Get(Game.Store);
        if (!bonus) counter.Pour(icon.Rect.Center, coinsBefore, now, 10, delay: RewardDelay);
        else if (bonus_score > 0) counter.Shower(icon.Rect.Center, Math.Min(bonus_score, 12), delay: RewardDelay);
    }

    /// <summary>Real seconds the result panel is seen before its coins fly.</summary>
    const float RewardDelay = 0.45f;

    public void NextlevelButton()
    {
        OrvaneAdManager.instance?.RequestAd(ShowAdType.showNativeInterstitialAd, 1, null);
        OrvaneAdManager.instance?.RequestAd(ShowAdType.closeNativePatch, 2, null);
        Panels.HideComplete();
        StartSequence(GotoNextLevel());
        // LevelPassed has already advanced LvlNum, so this names the level to be played next.
        // Writing it after starting the sequence still works, because the sequence waits a real
        // second before loading. Past the last level NxtLvl keeps its former value.
        var c = Controller;
        int lvl = SavedKeys.LvlNum.Get(Game.Store);
        if (lvl >= 0 && lvl < c.Levels.Length) SavedKeys.NxtLvl.Set(Game.Store, c.Levels[lvl].GameObject.Name);
    }

    public void RestartButton()
    {
        OrvaneAdManager.instance?.RequestAd(ShowAdType.showNativeInterstitialAd, 1, null);
        OrvaneAdManager.instance?.RequestAd(ShowAdType.closeNativePatch, 2, null);
        Panels.HideLost();
        StartSequence(RestartTheGame());
        SavedKeys.NxtLvl.Set(Game.Store, "");
    }

    public void RestartButton_for_RewardedVideo()
    {
        Panels.HideLost();
        StartSequence(RestartTheGame_rewardedvideo());
        SavedKeys.NxtLvl.Set(Game.Store, "");
    }

    IEnumerable<Wait?> GotoNextLevel()
    {
        NormalSpeed();
        yield return Wait.ForRealSeconds(1);
        Game.Scenes.LoadScene(GameScene);
    }

    /// <summary>
    /// Needs no speed reset, as GameOver restored it before showing the lost panel. LvlNum is
    /// untouched, so the same level index is in the store at reload.
    /// </summary>
    IEnumerable<Wait?> RestartTheGame()
    {
        yield return Wait.ForRealSeconds(0.5);
        Game.Scenes.LoadScene(GameScene);
    }

    IEnumerable<Wait?> RestartTheGame_rewardedvideo()
    {
        NormalSpeed();
        // Saved before the wait, so the lowered index is in place when the scene loads.
        SavedKeys.LvlNum.Add(Game.Store, -1);
        yield return Wait.ForRealSeconds(0.5);
        Game.Scenes.LoadScene(GameScene);
    }

    void SlowMotion()
    {
        // The physics step shrinks with the time scale, so physics still runs as many steps per
        // real second as usual. With the normal step it would run at 0.3 of that rate and motion
        // would look jerky.
        Game.Clock.TimeScale = 0.3f;
        Game.Clock.FixedDeltaTime = Game.Clock.TimeScale * GameClock.NormalFixedStep;
    }

    void NormalSpeed() => Game.Clock.NormalSpeed();
}
