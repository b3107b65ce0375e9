using System.Numerics;
using Quellar.Engine.Physics;
using Quellar.Engine.Store;
using Quellar.Engine.UI;
using Quellar.Game.Level;
using Quellar.Game.Tests.Support;

namespace Quellar.Game.Tests.Level;

public sealed class ChestTests
{
    static MenuMangarer_Brevok Controller => MenuMangarer_Brevok.MenuMangarer_BrevokCls!;

    static GameWorld WithKeys(int keys, int score = 100)
    {
        var store = new MemoryStore();
        store.SetInt("keyno", keys);
        store.SetInt("score", score);
        return GameWorld.WithLevels(store, ("001-l.json", Levels.Make("Level 1", 40)));
    }

    /// <summary>Holds the pointer on a box's frame for a few frames, as a person's tap would.</summary>
    static void Tap(GameWorld w, string frame)
    {
        var camera = w.Game.MainCamera!;
        var p = camera.WorldToScreenPoint(w.Object(frame).Transform.Position, w.Game.Screen.Width, w.Game.Screen.Height);
        w.Input.Press(new Vector2(p.X, p.Y));
        w.Step(4);
        w.Input.Release();
        w.Step();
    }

    static bool FramesEnabled(GameWorld w) =>
        w.Game.Objects.FindAllWithTag("frame").All(f => f.GetComponent<BoxCollider>()!.Enabled);

    [Fact]
    public void Three_keys_open_three_boxes_then_the_panel_closes_and_the_start_screen_returns()
    {
        using var w = WithKeys(3);
        Assert.Equal("3", Controller.KeyNumber_txt!.Text);
        Assert.False(Controller.UiElemets[0].ActiveSelf);

        Tap(w, "Chest_Frame_4");
        Assert.False(FramesEnabled(w)); // a held finger opens one box only
        w.Step(30);                      // the box opens, then pays
        Assert.Equal(2, w.Store.GetInt("keyno"));
        Assert.Equal(100, w.Store.GetInt("tempscore"));
        int first = w.Store.GetInt("score") - 100;
        Assert.InRange(first, 90, 149);
        Assert.Equal(1, w.Game.Trace.CountOf("chest_box"));
        Assert.True(w.Object("ChestReward").ActiveSelf);
        Assert.Equal("2", Controller.Chest_keynumber_txt!.Text);
        w.Step(160);                     // 2.5 s after the reward: the pop-up goes, the frames answer again
        Assert.Null(w.Game.Objects.Find("ChestReward"));
        Assert.True(FramesEnabled(w));
        // The opened box stays on the board, open, and its frame is retired so it cannot pay twice.
        var box = w.Object("Chest_4");
        Assert.Equal("chest_4", box.GetComponent<Engine.Animation.Animator>()!.CurrentState);
        Assert.True(box.GetChild(0).ActiveInHierarchy);
        Assert.Null(w.Game.Objects.Find("Chest_Frame_4"));
        Assert.Equal(11, w.Game.Objects.FindAllWithTag("frame").Count + 1);

        Tap(w, "Chest_Frame");
        w.Step(190);
        Tap(w, "Chest_Frame_10");
        w.Step(30);
        Assert.Equal(0, w.Store.GetInt("keyno"));
        w.Step(160);
        Assert.False(FramesEnabled(w)); // no keys left: the frames stay off
        w.Step(70);                     // 3.5 s after the last reward
        Assert.Equal("Chest Panel_open_close", Controller.ChestBoxPanel!.CurrentState);
        Assert.True(Controller.UiElemets[0].ActiveSelf);
        Assert.Equal(w.Store.GetInt("score").ToString(), Controller.Score_txt!.Text);
        Assert.InRange(w.Store.GetInt("score") - 100, 270, 447);
        Assert.Empty(w.Game.Objects.FindAllWithTag("frame"));
    }

    [Fact]
    public void The_counting_displays_run_from_the_old_total_to_the_new()
    {
        using var w = WithKeys(3, score: 5);
        Tap(w, "Chest_Frame_2");
        w.Step(30);
        int total = w.Store.GetInt("score");
        int reward = total - 5;
        var label = w.Object("ChestReward").GetChild(0).GetComponent<UiText>()!;
        w.Step(60 + 30); // a second's pause, then one step per 0.01 s of real time (one per frame here)
        int shown = int.Parse(label.Text), counted = int.Parse(Controller.Chest_score_txt!.Text);
        Assert.InRange(shown, reward - 45, reward - 25);          // counting down...
        Assert.Equal(reward - shown, counted - 5, 1.0);            // ...while the chest's total counts up in step
        w.Step(150);
        Assert.Equal(total.ToString(), Controller.Chest_score_txt.Text);
    }

    [Fact]
    public void With_fewer_keys_the_chest_stays_closed_and_its_frames_cannot_be_reached()
    {
        using var w = WithKeys(2);
        Assert.True(Controller.UiElemets[0].ActiveSelf);
        Assert.Empty(w.Game.Objects.FindAllWithTag("frame"));
        var ray = w.Game.MainCamera!.ScreenPointToRay(new Vector2(w.Game.Screen.Width / 2f, w.Game.Screen.Height * 0.4f), w.Game.Screen.Width, w.Game.Screen.Height);
        Assert.False(w.Game.Physics.Raycast(ray, 1000, out var hit) && hit.Collider.GameObject.Tag == "frame");
    }
}
