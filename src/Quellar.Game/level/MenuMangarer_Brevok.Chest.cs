using Quellar.Engine.Physics;
using Quellar.Engine.Timing;
using Quellar.Game.Progress;

namespace Quellar.Game.Level;

// The key chest: taps on the boxes' frames, and the counting of the chest's coin display.
public sealed partial class MenuMangarer_Brevok
{
    /// <summary>Which frame opens which box, and the state that box plays.</summary>
    static readonly Dictionary<string, (int Box, string State)> Frames = BuildFrameTable();

    static Dictionary<string, (int, string)> BuildFrameTable()
    {
        var table = new Dictionary<string, (int, string)>(StringComparer.Ordinal) { ["Chest_Frame"] = (0, "chest_0") };
        for (int i = 1; i <= 11; i++) table[$"Chest_Frame_{i}"] = (i, $"chest_{i}");
        return table;
    }

    partial void DeclareChestRoutines() => DeclareRoutine(nameof(Chest_Panel_open_close), Chest_Panel_open_close);

    /// <summary>While the pointer is held, a ray through it that first meets a frame opens that frame's box.</summary>
    partial void UpdateChest()
    {
        if (!Game.Input.PointerHeld || MainCam is null) return;
        var ray = MainCam.ScreenPointToRay(Game.Input.PointerPosition, Game.Screen.Width, Game.Screen.Height);
        if (!Game.Physics.Raycast(ray, float.MaxValue, out var hit) || hit.Collider.GameObject.Tag != "frame") return;
        if (Frames.TryGetValue(hit.Collider.GameObject.Name, out var frame) && frame.Box < ChestBoxAnim.Length)
            ChestBoxAnim[frame.Box].Play(frame.State);
        // One box per tap: no frame answers again until the reward has been shown.
        SetFramesEnabled(false);
    }

    /// <summary>Switches the box colliders of every active frame.</summary>
    public void SetFramesEnabled(bool enabled)
    {
        foreach (var frame in Game.Objects.FindAllWithTag("frame"))
            foreach (var collider in frame.GetComponents<BoxCollider>())
                collider.Enabled = enabled;
    }

    /// <summary>Hides the chest panel (bound to the panel's close control).</summary>
    public void Chest_Panel_open_close() => ChestBoxPanel!.Play("Chest Panel_open_close");

    /// <summary>Counts the reward pop-up down from the reward to 0; runs on the reward's own object.</summary>
    public IEnumerable<Wait?> CountScore()
    {
        yield return Wait.ForRealSeconds(1);
        StartSequence(IncreaseScore());
        var label = Coins!.GetChild(0).Require<Engine.UI.UiText>();
        while (ScoreToCount >= 0)
        {
            label.Text = ScoreToCount.ToString();
            ScoreToCount--;
            yield return Wait.ForRealSeconds(0.01);
        }
    }

    /// <summary>Counts the chest's coin display up from the total before the reward to the total after it.</summary>
    public IEnumerable<Wait?> IncreaseScore()
    {
        int t = SavedKeys.tempscore.Get(Game.Store);
        while (SavedKeys.score.Get(Game.Store) >= t)
        {
            // The top bar and the shop count along, so no coin display disagrees with the chest's.
            ShowCoins(t);
            t++;
            yield return Wait.ForRealSeconds(0.01);
        }
    }
}
