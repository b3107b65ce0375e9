using System.Runtime.CompilerServices;
using Quellar.Engine.Animation;
using Quellar.Engine.Audio;
using Quellar.Engine.Content;
using Quellar.Engine.Maths;
using Quellar.Engine.Particles;
using Quellar.Engine.Rendering;
using Quellar.Engine.Runtime;
using Quellar.Engine.Scenes;
using Quellar.Engine.Timing;
using Quellar.Engine.UI;
using Quellar.Game.Ads;
using Quellar.Game.Progress;

namespace Quellar.Game.Level;

/// <summary>
/// The game scene's controller: the fields and routines content names, each routine a line or two over the parts
/// it builds before the first frame (the level's set-up and paint, the run, the chest, the coin displays, the
/// settings switches, the menu panels, the skin shop). Other behaviours read its shared record through
/// <see cref="MenuMangarer_BrevokCls"/>.
/// </summary>
[FindsObject(ChestPanel, typeof(Animator)), FindsObject(ChestBox, typeof(Animator), Numbered = ChestBoxCount)]
[FindsObject(FinishTag, ByTag = true), FindsObject(SpaceTag, typeof(MeshRenderer), ByTag = true)]
[FindsObject(CameraTag, typeof(Camera), ByTag = true)]
public sealed class MenuMangarer_Brevok : Behaviour, IStart, IUpdate
{
    const string ChestPanel = "ChestBox Panel", ChestBox = "Chest_", FinishTag = "Finish", SpaceTag = "Space";
    // Game.MainCamera looks for this tag.
    const string CameraTag = "MainCamera";
    const int ChestBoxCount = 11;

    // Where the camera settles during a run (the colour audit puts it there too).
    public const float CameraHeight = 18.5f;
    public const float CameraDepth = -4f;

    public static MenuMangarer_Brevok? MenuMangarer_BrevokCls { get => Shared.Get<MenuMangarer_Brevok>(); set => Shared.Set(value); }

    public ParticleSystem? Celebration;
    [MinEntries(4, "set-up uses elements 0 to 3")] public GameObject[] UiElemets = [];
    public UiSlider? ProgressMeter;
    public Transform? FinishLine;
    [RequiredField("set-up measures the run to it")] public Transform? Player;
    public bool GameStateOn;
    public bool progessoff;
    public int ScoreToCount;
    public float Speed;
    [MinEntries(1, "there must be a level to play")] public Transform[] Levels = [];
    [RequiredField("it shows the coins")] public UiText? Score_txt;
    [RequiredField("it shows the coins")] public UiText? ShopPanel_Score_txt;
    [RequiredField("it shows the keys")] public UiText? KeyNumber_txt;
    [RequiredField("it shows the coins")] public Text3D? Chest_score_txt;
    [RequiredField("it shows the keys")] public Text3D? Chest_keynumber_txt;
    [RequiredField("the chest's reward pops up in it")] public GameObject? Coins;
    public MeshRenderer? Space;
    [MinEntries(6, "the shop sells six road skins")] public Texture[] RoadSkins = [];
    Animator[] ChestBoxAnim = [];
    [MinEntries(3, "the sound, vibration and colour-aid switches")] public Animator[] Snd_vib_btn = [];
    public Animator? ChestBoxPanel;
    [MinEntries(3, "the road and the two walls")] public MeshRenderer[] RoadElements = [];
    [RequiredField("the shop shows it when a skin costs more than the coins")] public GameObject? tips;
    [MinEntries(6, "the saved road colour counts 0 to 5")] public Color[] RoadColor = [];
    [MinEntries(6, "the saved wall colour counts 0 to 5")] public Color[] WallColor = [];
    [MinEntries(6, "the saved block colour counts 0 to 5")] public Color[] PlayerColor = [];
    [MinEntries(6, "the saved block colour counts 0 to 5")] public Color[] AgainstBlockColor = [];
    public Gradient tail = new();
    Camera? MainCam;
    Transform? CameraRotation;
    public AudioSource? bgm;

    /// <summary>What the routines work through, built at set-up.</summary>
    sealed record Parts(LevelPaint Paint, RunProgress Run, ChestTaps Chest, ChestReward Reward, CoinLabels Labels,
        SettingsSwitches Switches, MenuPanels Panels, SkinShop Shop);

    Parts? _parts;

    Parts Built => _parts ?? throw new InvalidOperationException("MenuMangarer_Brevok is used before its set-up");

    /// <summary>The run length measured at set-up.</summary>
    public float RunLength => Built.Run.Length;
    public IReadOnlyList<Animator> ChestBoxes => ChestBoxAnim;
    public IReadOnlyList<GameObject> AgainstColoredBlocks => Built.Paint.Against;
    public IReadOnlyList<GameObject> ColoredBlocks => Built.Paint.Own;
    public IReadOnlyList<GameObject> Skins => Built.Shop.Tagged;
    public Camera? MainCamera => MainCam;
    public Transform? CameraTarget => CameraRotation;
    /// <summary>The colour-blind aid's stripes on this level, made at set-up.</summary>
    public HazardMarks Hazards { get; private set; } = new(false);
    /// <summary>The coin and key displays.</summary>
    public CoinLabels Counters => Built.Labels;
    /// <summary>The chest's reward pop-up.</summary>
    public ChestReward Reward => Built.Reward;

    public MenuMangarer_Brevok()
    {
        DeclareRoutine(nameof(StartTheGame), StartTheGame);
        DeclareRoutine(nameof(Chest_Panel_open_close), Chest_Panel_open_close);
        DeclareRoutine(nameof(SettingsPanel), SettingsPanel);
        DeclareRoutine(nameof(CloseSettingsPanel), CloseSettingsPanel);
        DeclareRoutine(nameof(sound), sound);
        DeclareRoutine(nameof(vib), vib);
        DeclareRoutine(nameof(colourAid), colourAid);
        DeclareRoutine(nameof(CustomizePanel), CustomizePanel);
        DeclareRoutine(nameof(CloseCustomizePanel), CloseCustomizePanel);
        DeclareRoutine(nameof(pattern_1), pattern_1);
        DeclareRoutine(nameof(pattern_2), pattern_2);
        DeclareRoutine(nameof(pattern_3), pattern_3);
        DeclareRoutine(nameof(pattern_4), pattern_4);
        DeclareRoutine(nameof(pattern_5), pattern_5);
        DeclareRoutine(nameof(pattern_6), pattern_6);
        DeclareRoutine(nameof(removeSkin), removeSkin);
        DeclareRoutine(nameof(Closetips), Closetips);
    }

    public static bool IsBonus(Transform level) => level.GameObject.Name == "BonusLevel";

    /// <summary>Set-up, once before the first frame; the scene's start order runs it before every other behaviour.</summary>
    public void Start()
    {
        // Publish this controller first (the ball and the chest's coins reach it through the class), then find the scene
        // objects it drives; the chest's eleven boxes must all be there.
        MenuMangarer_BrevokCls = this;
        var objects = Game.Objects;
        var store = Game.Store;
        var camera = Game.MainCamera ?? throw new MissingObjectException($"the game scene has no camera tagged '{CameraTag}'");
        MainCam = camera;
        var cameraTarget = objects.RequireWithTag(FinishTag).Transform;
        CameraRotation = cameraTarget;
        var space = objects.RequireWithTag(SpaceTag).Require<MeshRenderer>();
        Space = space;
        var chestPanel = objects.Require(ChestPanel).Require<Animator>();
        ChestBoxPanel = chestPanel;
        ChestBoxAnim = [.. Enumerable.Range(0, ChestBoxCount).Select(i => objects.Require(ChestBox + i).Require<Animator>())];
        var ball = Needed(Player);
        var meter = Needed(ProgressMeter);
        var coins = Needed(Coins);
        var colours = new LevelColours(RoadColor, WallColor, PlayerColor, AgainstBlockColor, tail);

        var level = Levels[SavedIndexes.Mend(store, Levels.Length, colours, RoadSkins.Length)];
        bool bonus = IsBonus(level);
        var chest = new ChestTaps(Game, chestPanel, ChestBoxAnim, camera);

        // Three keys on an ordinary level open the chest instead of the start screen.
        if (SavedKeys.keyno.Get(store) == 3 && !bonus)
        {
            chest.Open();
            OrvaneAdManager.instance?.RequestAd(ShowAdType.showNativeInterstitialAd, 1, null);
            UiElemets[0].SetActive(false);
        }

        // The settings switches show the saved sound, vibration and colour-aid flags; every counter shows the saved
        // coins and keys.
        Hazards = new HazardMarks(SavedKeys.colourAid.Get(store) == 1);
        var switches = new SettingsSwitches(store, Snd_vib_btn[0], Snd_vib_btn[1], Snd_vib_btn[2], Hazards, bgm);
        switches.ShowSaved();
        var labels = new CoinLabels(store, Needed(Score_txt), Needed(ShopPanel_Score_txt), Needed(Chest_score_txt),
            Needed(KeyNumber_txt), Needed(Chest_keynumber_txt));
        labels.ShowSaved();

        // Open the level and write its number on the start screen and on the road's start line. Only the opened
        // level is active, so the finish line, celebration and road found now are its own.
        level.GameObject.SetActive(true);
        int number = SavedKeys.LvlNum.Get(store) + 1;
        UiElemets[3].Require<UiText>().Text = number.ToString();
        var finish = objects.Require("FinishLine").Transform;
        FinishLine = finish;
        var celebration = objects.Require("Celebration").Require<ParticleSystem>();
        Celebration = celebration;
        celebration.Transform.Position = finish.Position;
        var road = objects.RequireWithTag("road").Require<MeshRenderer>();
        RoadElements[0] = road;
        road.GameObject.GetChild(0).GetChild(2).Require<Text3D>().Text = "关卡 " + number;

        if (bonus) AnnounceBonus();
        var paint = new LevelPaint(store, colours, RoadElements, ball.GameObject, Hazards);
        paint.Paint(level, bonus, meter.GameObject.GetChild(1).GetChild(0).Require<UiImage>(), space);
        var run = new RunProgress(Game.Clock, meter, finish, ball, camera.Transform, cameraTarget);
        Speed = bonus ? 2.5f : 5f;
        var shop = new SkinShop(Game, road, RoadSkins, Needed(tips), UiElemets[2].GetChild(6).Require<UiButton>(), labels);
        _parts = new Parts(paint, run, chest, new ChestReward(coins, coins.GetChild(0).Require<UiText>()), labels, switches,
            new MenuPanels(UiElemets[0], UiElemets[1].Require<Animator>(), UiElemets[2].Require<Animator>()), shop);
        LockAndUnlockSkins();
    }

    // A field content must set, which the start check has already refused the scene without.
    T Needed<T>(T? part, [CallerArgumentExpression(nameof(part))] string field = "") where T : class =>
        part ?? throw new MissingObjectException($"object '{GameObject.Path}': {nameof(MenuMangarer_Brevok)}.{field} is not set");

    // A bonus level has no deadly colour: the start screen shows its badge in place of the colour rule, and the
    // level badge names it.
    void AnnounceBonus()
    {
        var start = UiElemets[0];
        for (int i = 0; i < start.ChildCount; i++)
        {
            var child = start.GetChild(i);
            if (child.Name == "Hint2") child.SetActive(false);
            else if (child.Name == "BonusTag") child.Require<CanvasGroup>().Show();
        }
        if (UiElemets[3].Parent is { ChildCount: > 0 } badge && badge.GetChild(0).GetComponent<UiText>() is { } caption)
        {
            caption.Text = "奖励关";
            caption.Color = new Color(1f, 0.82f, 0.25f, 1f);
        }
    }

    /// <summary>Starts the run: bound to the start control.</summary>
    public void StartTheGame()
    {
        if (OrvaneAdManager.instance is { } ads) ads.ShowBannerAble = true;
        GameStateOn = true;
        UiElemets[0].SetActive(false);
        Built.Run.Begin();
        Game.Trace.Emit("run_started", ("level", SavedKeys.LvlNum.Get(Game.Store)));
    }

    public void Update()
    {
        if (!progessoff) Built.Run.ShowProgress();
        if (GameStateOn) Built.Run.Roll(Levels[SavedKeys.LvlNum.Get(Game.Store)], Speed);
        Built.Chest.Update();
    }

    /// <summary>Shows the saved coins and keys on every counter: at set-up, after a reward, when the chest closes.</summary>
    public void ShowSavedCounters() => Built.Labels.ShowSaved();

    /// <summary>Straight-line distance from the finish line to the ball.</summary>
    public float CalculateDistance() => Built.Run.Distance();

    /// <summary>Applies the chosen road skin and enables the remove-skin button while one is applied.</summary>
    public void LockAndUnlockSkins() => Built.Shop.ShowChosen();

    /// <summary>Switches the box colliders of every active chest frame.</summary>
    public void SetFramesEnabled(bool enabled) => Built.Chest.SetFramesEnabled(enabled);

    /// <summary>Hides the chest panel (bound to the panel's close control).</summary>
    public void Chest_Panel_open_close() => Built.Chest.Close();

    /// <summary>Counts the reward pop-up down from the reward to 0; runs on the reward's own object.</summary>
    public IEnumerable<Wait?> CountScore()
    {
        yield return Wait.ForRealSeconds(1);
        StartSequence(IncreaseScore());
        while (ScoreToCount >= 0)
        {
            Built.Reward.Count(ScoreToCount);
            ScoreToCount--;
            yield return Wait.ForRealSeconds(0.01);
        }
    }

    /// <summary>Counts every coin display up from the total before the reward to the total after it.</summary>
    public IEnumerable<Wait?> IncreaseScore() => Built.Labels.CountUp();

    public void SettingsPanel() => Built.Panels.OpenSettings();
    public void CloseSettingsPanel() => Built.Panels.CloseSettings();
    public void sound() => Built.Switches.FlipSound();
    public void vib() => Built.Switches.FlipVibration();
    /// <summary>The colour-blind aid's switch: the stripes go on or off the blocks at once.</summary>
    public void colourAid() => Built.Switches.FlipAid();

    public void CustomizePanel() => Built.Panels.OpenShop();

    public void CloseCustomizePanel()
    {
        OrvaneAdManager.instance?.RequestAd(ShowAdType.showNativeInterstitialAd, 1, null);
        Built.Panels.CloseShop();
    }

    public void pattern_1() => Built.Shop.Choose(0);
    public void pattern_2() => Built.Shop.Choose(1);
    public void pattern_3() => Built.Shop.Choose(2);
    public void pattern_4() => Built.Shop.Choose(3);
    public void pattern_5() => Built.Shop.Choose(4);
    public void pattern_6() => Built.Shop.Choose(5);
    public void removeSkin() => Built.Shop.Remove();
    public void Closetips() => Built.Shop.CloseTips();
}
