using System.Numerics;
using Quellar.Engine.Input;
using Quellar.Engine.Physics;
using Quellar.Engine.Rendering;
using Quellar.Engine.Runtime;
using Quellar.Engine.Scenes;
using Quellar.Game.Level;

namespace Quellar.Game.Play;

/// <summary>
/// Steers the ball after the pointer, relative to where both were at the press, and drives it forward in the
/// physics step; after the stage is completed it lets ball and level drift on behind the panel. While no pointer
/// is down, ← → (or A D) steer as a finger held on the road and slid sideways at <see cref="KeySteerSpeed"/>.
/// </summary>
public sealed class SwipeBall : Behaviour, IStart, IUpdate, IFixedUpdate
{
    public static SwipeBall? SwipeBallClass { get => Shared.Get<SwipeBall>(); set => Shared.Set(value); }
    public Rigidbody? BallRb;
    public float maxAcceleration = 1f;
    public GameObject? CurrentLevel;
    public float ForwardSpeed;
    public bool MoveByTouch;
    public Vector3 _mouseStartPos;
    public Vector3 PlayerStartPos;

    /// <summary>How far from the middle the ball's centre may go: the road's inner edge (±6) less the ball's radius.</summary>
    public const float HalfRoad = 5.5f;

    /// <summary>How fast a held steering key slides its virtual finger across the ground, in units a second of
    /// real time: a brisk, steady drag, the road's width in about 1.4 s.</summary>
    public const float KeySteerSpeed = 8f;

    bool _keySteering;
    float _keyDrag;

    public void Start()
    {
        SwipeBallClass = this;
        BallRb = GetComponent<Rigidbody>();
        CurrentLevel = Game.Objects.FindWithTag("level");
        maxAcceleration = 8f;
        ForwardSpeed = 0.5f;
    }

    /// <summary>Where a ray from the main camera through the pointer meets the ground plane y = 0.</summary>
    bool PointerOnGround(out Vector3 point)
    {
        point = default;
        if (Game.MainCamera is not { } camera) return false;
        var ray = camera.ScreenPointToRay(Game.Input.PointerPosition, Game.Screen.Width, Game.Screen.Height);
        if (!ray.IntersectPlane(Vector3.UnitY, 0f, out float distance)) return false;
        point = ray.GetPoint(distance);
        return true;
    }

    public void Update()
    {
        var input = Game.Input;
        if (input.PointerPressed)
        {
            MoveByTouch = true;
            _keySteering = false;
            if (PointerOnGround(out var start))
            {
                _mouseStartPos = start;
                PlayerStartPos = Transform.Position;
            }
        }
        else if (input.PointerReleased)
        {
            MoveByTouch = false;
            return;
        }
        if (MenuMangarer_Brevok.MenuMangarer_BrevokCls is not { GameStateOn: true })
        {
            _keySteering = false;
            return;
        }
        Vector3 target;
        if (MoveByTouch)
        {
            if (!PointerOnGround(out var now)) return;
            target = PlayerStartPos + (now - _mouseStartPos);
        }
        else if (!KeyDrag(out target)) return;
        target.X = Math.Clamp(target.X, -HalfRoad, HalfRoad);
        float t = Math.Clamp(Game.Clock.DeltaTime * maxAcceleration, 0f, 1f);
        Transform.Position = Vector3.Lerp(Transform.Position, target, t);
    }

    /// <summary>The target of the keys' virtual drag: the first frame a key is held is its press, each later one
    /// slides it on. It stops at the road's edges, so the other key turns the ball back at once.</summary>
    bool KeyDrag(out Vector3 target)
    {
        var input = Game.Input;
        bool left = input.KeyHeld(Key.Left) || input.KeyHeld(Key.A), right = input.KeyHeld(Key.Right) || input.KeyHeld(Key.D);
        target = default;
        if (!left && !right)
        {
            _keySteering = false;
            return false;
        }
        if (!_keySteering)
        {
            _keySteering = true;
            _keyDrag = 0;
            PlayerStartPos = Transform.Position;
        }
        else
        {
            _keyDrag += ((right ? 1 : 0) - (left ? 1 : 0)) * KeySteerSpeed * Game.Clock.UnscaledDeltaTime;
            _keyDrag = Math.Clamp(_keyDrag, -HalfRoad - PlayerStartPos.X, HalfRoad - PlayerStartPos.X);
        }
        target = PlayerStartPos + new Vector3(_keyDrag, 0, 0);
        return true;
    }

    public void FixedUpdate()
    {
        float dt = Game.Clock.FixedDeltaTime;
        if (BallManager.BallManagerClass is { IstageCompleted: true })
        {
            BallRb!.Velocity = Vector3.Zero;
            if (CurrentLevel is not null) CurrentLevel.Transform.Translate(CurrentLevel.Transform.Forward * 1f * dt);
            BallRb.MovePosition(BallRb.Position + Transform.Forward * ForwardSpeed * dt);
        }
        else if (MenuMangarer_Brevok.MenuMangarer_BrevokCls is { GameStateOn: true })
        {
            BallRb!.MovePosition(BallRb.Position + Transform.Forward * dt);
        }
    }
}
