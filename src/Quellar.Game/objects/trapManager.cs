using Quellar.Engine.Content;
using Quellar.Engine.Physics;
using Quellar.Engine.Rendering;
using Quellar.Engine.Scenes;

namespace Quellar.Game.Objects;

/// <summary>
/// A trap magnet: an invisible trigger that, when the ball enters, gives every trap block ("againstplayer", layer
/// 11) within <see cref="DistanceValue"/> of it one sideways shove towards the road's centre line (or away from
/// it), moves each shoved block to layer 2 and then switches itself off.
/// </summary>
public sealed class trapManager : Behaviour, IStart, ITriggerEnter
{
    /// <summary>The layer trap blocks start on; a shove moves a block off it.</summary>
    public const int TrapLayer = 11;
    const int ShovedLayer = 2;

    GameObject[] Traps = [];
    readonly List<GameObject> Trapobj = [];
    public bool attract;
    [NumberRange(1, 100, Required = true)] public float DistanceValue;
    [NumberRange(500, 1500, Required = true)] public float ForceAmount;

    public void Start()
    {
        if (GetComponent<MeshRenderer>() is { } r) r.Enabled = false;
        Traps = Game.Objects.FindAllWithTag("againstplayer").ToArray();
        foreach (var t in Traps)
            if (t.Layer == TrapLayer) Trapobj.Add(t);
    }

    /// <summary>Which way along world x a block at world <paramref name="x"/> is shoved: +1 or −1.</summary>
    public static float ShoveDirection(bool attract, float x) => attract ? (x < 0 ? 1f : -1f) : (x >= 0 ? 1f : -1f);

    public void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Name != "Player") return;
        var here = Transform.Position;
        for (int i = 0; i < Trapobj.Count; i++)
        {
            var t = Trapobj[i];
            var d = t.Transform.Position - here;
            if (!(d.LengthSquared() < DistanceValue * DistanceValue) || t.Layer != TrapLayer) continue;
            // A trap block without its own body, or one destroyed meanwhile, is skipped and keeps its layer.
            if (t.IsDestroyed || t.GetComponent<Rigidbody>() is not { } body) continue;
            body.AddForce(new System.Numerics.Vector3(ShoveDirection(attract, t.Transform.Position.X) * ForceAmount, 0, 0), ForceMode.Force);
            t.Layer = ShovedLayer;
        }
        GameObject.SetActive(false);
    }
}
