using System.Numerics;
using Quellar.Engine.Animation;
using Quellar.Engine.Audio;
using Quellar.Engine.Maths;
using Quellar.Engine.Particles;
using Quellar.Engine.Rendering;
using Quellar.Engine.Scenes;
using Quellar.Engine.UI;
using Quellar.Game.Ads;
using Quellar.Game.Progress;

namespace Quellar.Game.Level;

/// <summary>
/// The game scene's controller. Before the first frame it prepares the saved level: activates it, colours road,
/// walls, blocks and ball from the saved colour counters, measures the run and sets the speed. Other behaviours
/// read its shared record through <see cref="MenuMangarer_BrevokCls"/>.
/// </summary>
public sealed partial class MenuMangarer_Brevok : Behaviour, IStart
{
    public static MenuMangarer_Brevok? MenuMangarer_BrevokCls;

    public ParticleSystem? Celebration;
    public GameObject[] UiElemets = [];
    public UiSlider? ProgressMeter;
    public Transform? FinishLine;
    public Transform? Player;
    public bool GameStateOn;
    public bool progessoff;
    float dis;
    public int ScoreToCount;
    public float Speed;
    public Transform[] Levels = [];
    public UiText? Score_txt;
    public UiText? ShopPanel_Score_txt;
    public UiText? KeyNumber_txt;
    public Text3D? Chest_score_txt;
    public Text3D? Chest_keynumber_txt;
    public GameObject? Coins;
    public MeshRenderer? Space;
    public Texture[] RoadSkins = [];
    Animator[] ChestBoxAnim = [];
    public Animator[] Snd_vib_btn = [];
    public Animator? ChestBoxPanel;
    public MeshRenderer[] RoadElements = [];
    public GameObject? tips;
    public Color[] RoadColor = [];
    public Color[] WallColor = [];
    public Color[] PlayerColor = [];
    public Color[] AgainstBlockColor = [];
    public Gradient tail = new();
    GameObject[] SkinsObj = [];
    static readonly int EmissionColor = Material.PropertyToID("_EmissionColor");
    Camera? MainCam;
    Transform? CameraRotation;
    readonly List<GameObject> againstcoloredblocks = [];
    readonly List<GameObject> coloredblocks = [];
    public AudioSource? bgm;

    static readonly Color BonusRoad = new(0.13f, 0.15f, 0.13f, 1f);
    static readonly Color BonusWall = new(0.25f, 0.27f, 0.25f, 1f);
    static readonly Color BonusBall = new(0.91f, 0.73f, 0.16f, 1f);

    /// <summary>The run length measured at set-up.</summary>
    public float RunLength => dis;
    public IReadOnlyList<Animator> ChestBoxes => ChestBoxAnim;
    public IReadOnlyList<GameObject> AgainstColoredBlocks => againstcoloredblocks;
    public IReadOnlyList<GameObject> ColoredBlocks => coloredblocks;
    public IReadOnlyList<GameObject> Skins => SkinsObj;
    public Camera? MainCamera => MainCam;
    public Transform? CameraTarget => CameraRotation;
    /// <summary>The colour-blind aid's stripes on this level, made at set-up.</summary>
    public HazardMarks Hazards { get; private set; } = new(false);

    public MenuMangarer_Brevok()
    {
        DeclareRunRoutines();
        DeclareChestRoutines();
        DeclareSettingsRoutines();
        DeclareShopRoutines();
    }

    partial void DeclareRunRoutines();
    partial void DeclareChestRoutines();
    partial void DeclareSettingsRoutines();
    partial void DeclareShopRoutines();

    public static bool IsBonus(Transform level) => level.GameObject.Name == "BonusLevel";

    int Saved(string key) => Game.Store.GetInt(key);
    void Save(string key, int value) => Game.Store.SetInt(key, value);

    /// <summary>Set-up, once before the first frame; the scene's start order runs it before every other behaviour.</summary>
    public void Start()
    {
        // Publish this controller first (the ball and the chest's coins reach it through the class), then find the scene
        // objects it drives; the chest's eleven boxes must all be there.
        MenuMangarer_BrevokCls = this;
        MainCam = Game.MainCamera;
        CameraRotation = Game.Objects.FindWithTag("Finish")?.Transform;
        Space = Game.Objects.FindWithTag("Space")?.GetComponent<MeshRenderer>();
        ChestBoxPanel = Game.Objects.Find("ChestBox Panel")?.GetComponent<Animator>();
        ChestBoxAnim = new Animator[11];
        for (int i = 0; i <= 10; i++)
            ChestBoxAnim[i] = Game.Objects.Require("Chest_" + i).Require<Animator>();

        // A saved level past the last one (the set shrank, or the last level was passed) or below zero (left by the
        // reward-video restart) opens the first level.
        int lvl = Saved(SavedKeys.LvlNum);
        if (lvl >= Levels.Length || lvl < 0) Save(SavedKeys.LvlNum, 0);
        BringSavedIndexesIntoRange();
        var level = Levels[Saved(SavedKeys.LvlNum)];
        bool bonus = IsBonus(level);

        // Three keys on an ordinary level open the chest instead of the start screen.
        if (Saved(SavedKeys.keyno) == 3 && !bonus)
        {
            ChestBoxPanel!.Play("Chest Panel_open");
            OrvaneAdManager.instance?.RequestAd(ShowAdType.showNativeInterstitialAd, 1, null);
            UiElemets[0].SetActive(false);
        }

        // The settings switches show the saved sound, vibration and colour-aid flags; every counter shows the saved
        // coins and keys.
        Snd_vib_btn[0].Play(Saved(SavedKeys.snd) == 1 ? "On_scrollBtn" : "On_scrollBtn_off");
        Snd_vib_btn[1].Play(Saved(SavedKeys.vib) == 1 ? "On_scrollBtn" : "On_scrollBtn_off");
        Hazards = new HazardMarks(Saved(SavedKeys.colourAid) == 1);
        ShowColourAidSwitch();
        ShowSavedCounters();

        // Open the level and write its number on the start screen and on the road's start line. Only the opened
        // level is active, so the finish line, celebration and road found now are its own.
        level.GameObject.SetActive(true);
        UiElemets[3].Require<UiText>().Text = (Saved(SavedKeys.LvlNum) + 1).ToString();
        FinishLine = Game.Objects.Require("FinishLine").Transform;
        var celebration = Game.Objects.Require("Celebration").Require<ParticleSystem>();
        Celebration = celebration;
        celebration.Transform.Position = FinishLine.Position;
        RoadElements[0] = Game.Objects.RequireWithTag("road").Require<MeshRenderer>();
        RoadElements[0].GameObject.GetChild(0).GetChild(2).Require<Text3D>().Text = "关卡 " + (Saved(SavedKeys.LvlNum) + 1);

        if (bonus) AnnounceBonus();
        ColourRoadAndWalls(bonus);
        SortBlocks(level);
        AdvanceBlockColours(level);
        ColourBlocksAndBall(bonus);

        dis = CalculateDistance();
        Speed = bonus ? 2.5f : 5f;
        LockAndUnlockSkins();
    }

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

    // Every saved index set-up looks a table up with: one from an edited or older save goes back to 0 and is written
    // back, so a stray value costs a colour, never a start. A chosen skin out of range is dropped rather than
    // swapped for one the player may not own.
    void BringSavedIndexesIntoRange()
    {
        KeepIndex(SavedKeys.roadColor, RoadColor.Length);
        KeepIndex(SavedKeys.WallColor, WallColor.Length);
        KeepIndex(SavedKeys.againstB, AgainstBlockColor.Length);
        KeepIndex(SavedKeys.coloredB, PlayerColor.Length);
        if (Saved(SavedKeys.SkinChosen) == 1 && !InRange(Saved(SavedKeys.skin), RoadSkins.Length))
        {
            Save(SavedKeys.skin, 0);
            Save(SavedKeys.SkinChosen, 0);
        }
    }

    void KeepIndex(string key, int count)
    {
        if (!InRange(Saved(key), count)) Save(key, 0);
    }

    static bool InRange(int index, int count) => index >= 0 && index < count;

    // Each load of an ordinary level shows the next of the six road and wall colours; a bonus level has its own
    // grey road and leaves the counters where they are.
    void ColourRoadAndWalls(bool bonus)
    {
        if (!bonus)
        {
            RoadElements[0].Material.Color = RoadColor[Saved(SavedKeys.roadColor)];
            var wall = WallColor[Saved(SavedKeys.WallColor)];
            RoadElements[1].Material.Color = wall;
            RoadElements[2].Material.Color = wall;
            RoadElements[1].Material.SetColor(EmissionColor, wall);
            RoadElements[2].Material.SetColor(EmissionColor, wall);
            AdvancePair(SavedKeys.roadColor, SavedKeys.WallColor);
            return;
        }
        RoadElements[0].Material.Color = BonusRoad;
        RoadElements[1].Material.Color = BonusWall;
        RoadElements[2].Material.Color = BonusWall;
        RoadElements[1].Material.SetColor(EmissionColor, BonusWall);
        RoadElements[2].Material.SetColor(EmissionColor, BonusWall);
        var ball = Player!.GameObject;
        for (int i = 1; i < ball.ChildCount; i++)
            ball.GetChild(i).GetComponent<ParticleSystem>()?.SetStartColor(tail);
    }

    // Blocks to recolour: direct children of the level on layers 11 and 12, split by whether they share the ball's
    // tag (layer 12 only). Anything else keeps the colours its file gives it.
    void SortBlocks(Transform level)
    {
        string ballTag = Player!.GameObject.Tag;
        foreach (var child in level.GameObject.Children)
        {
            if (child.Tag != ballTag && child.Layer == 12) againstcoloredblocks.Add(child);
            else if (child.Tag != ballTag && child.Layer == 11) againstcoloredblocks.Add(child);
            else if (child.Tag == ballTag && child.Layer == 12) coloredblocks.Add(child);
        }
    }

    // Arriving through the next-stage button (which saves the name of the level it opens) moves the block colours
    // on; a restart of the same level keeps them.
    void AdvanceBlockColours(Transform level)
    {
        if (Game.Store.GetString(SavedKeys.NxtLvl) != level.GameObject.Name) return;
        AdvancePair(SavedKeys.againstB, SavedKeys.coloredB);
    }

    // A pair of colour counters moves on together, judged by the first: up by one while it is below 5, else both
    // back to 0.
    void AdvancePair(string lead, string follower)
    {
        if (Saved(lead) < 5)
        {
            Save(lead, Saved(lead) + 1);
            Save(follower, Saved(follower) + 1);
        }
        else
        {
            Save(lead, 0);
            Save(follower, 0);
        }
    }

    // The blocks the ball may push, the ball, the progress fill, the backdrop and the pieces the ball shatters into
    // share one colour, so the player reads at a glance what is safe; the other blocks take the contrasting colour.
    // On a bonus level the ball and what follows it are gold while the backdrop keeps the block colour.
    void ColourBlocksAndBall(bool bonus)
    {
        string ballTag = Player!.GameObject.Tag;
        var against = AgainstBlockColor[Saved(SavedKeys.againstB)];
        foreach (var block in againstcoloredblocks)
        {
            Paint(block, against);
            Hazards.PaintedDeadly(block, ballTag);
        }
        var own = PlayerColor[Saved(SavedKeys.coloredB)];
        foreach (var block in coloredblocks)
        {
            Paint(block, own);
            Hazards.PaintedHarmless(block);
        }

        var ballRenderer = Player.GameObject.Require<MeshRenderer>();
        var ballColour = bonus ? BonusBall : PlayerColor[Saved(SavedKeys.coloredB)];
        ballRenderer.Material.Color = ballColour;
        ballRenderer.Material.SetColor(EmissionColor, ballColour);

        ProgressMeter!.GameObject.GetChild(1).GetChild(0).Require<UiImage>().Color = ballRenderer.Material.Color;
        Space!.Material.Color = PlayerColor[Saved(SavedKeys.coloredB)];
        foreach (var piece in Player.GameObject.GetChild(0).Children)
            if (piece.GetComponent<MeshRenderer>() is { } r) SetColourAndEmission(r, ballRenderer.Material.Color);
    }

    static void Paint(GameObject block, Color colour)
    {
        if (block.GetComponent<MeshRenderer>() is { } r) SetColourAndEmission(r, colour);
    }

    static void SetColourAndEmission(MeshRenderer r, Color colour)
    {
        r.Material.Color = colour;
        r.Material.SetColor(EmissionColor, colour);
    }

    /// <summary>Shows the saved coins and keys on every counter: at set-up, after a reward, when the chest closes.</summary>
    public void ShowSavedCounters()
    {
        string coins = Saved(SavedKeys.score).ToString();
        Score_txt!.Text = coins;
        Chest_score_txt!.Text = coins;
        ShopPanel_Score_txt!.Text = coins;
        string keys = Saved(SavedKeys.keyno).ToString();
        KeyNumber_txt!.Text = keys;
        Chest_keynumber_txt!.Text = keys;
    }

    /// <summary>Straight-line distance from the finish line to the ball.</summary>
    public float CalculateDistance() => Vector3.Distance(FinishLine!.Position, Player!.Position);

    /// <summary>Applies the chosen road skin and enables the remove-skin button while one is applied.</summary>
    public void LockAndUnlockSkins()
    {
        SkinsObj = Game.Objects.FindAllWithTag("skin").ToArray();
        if (Saved(SavedKeys.SkinChosen) == 1)
            RoadElements[0].Material.SetTexture("_MainTex", RoadSkins[Saved(SavedKeys.skin)]);
        UiElemets[2].GetChild(6).Require<UiButton>().Interactable = Saved(SavedKeys.SkinChosen) == 1;
    }
}
