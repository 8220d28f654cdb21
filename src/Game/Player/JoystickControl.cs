using System.Numerics;
using Henhouse.Engine.Animation;
using Henhouse.Engine.Core;
using Henhouse.Engine.Mathematics;
using Henhouse.Engine.Physics;
using Henhouse.Engine.UI;
using Henhouse.Game.Frame;
using Henhouse.Game.Onboarding;

namespace Henhouse.Game.Player;

/// <summary>
/// Steers the character with the floating joystick, relative to the camera: pushing up walks away from it.
/// The character turns towards its travel, stays at its start height, and walks below 0.75 deflection and
/// runs from it. It starts disabled; the first tap on the start screen enables it. Until the player first moves,
/// a hint says how.
/// </summary>
public sealed class JoystickControl : Component
{
    public FloatingJoystick? joystick;
    public CharacterController? characterController;
    public float movSpeed = 5f;
    public float rotSpeed = 720f;

    /// <summary>True when, at the end of the last frame, both stick axes were exactly 0.</summary>
    public bool isRelase = true;

    public Animator? animator;
    public IdleCharacterCollision? collision;
    public IdleCharacterAnimation? animation;
    public float speedOfWalking;
    public float walkingSpeedLimit = 0.75f;
    public Vector3 FirstPos;
    public Transform? camera;

    public void GameStarted()
    {
        var first = World.FindObjectOfType<JoystickControl>();
        if (first is not null)
        {
            first.Enabled = true;
        }
    }

    public void SetRotation(Vector3 direction)
    {
        if (isRelase || direction.LengthSquared() < 1e-12f)
        {
            return;
        }
        var goal = Rotations.LookRotation(direction);
        Transform.Rotation = Rotations.RotateTowards(Transform.Rotation, goal, rotSpeed * World.Time.DeltaTime);
    }

    public void SetPosition(Vector3 direction)
    {
        speedOfWalking = direction.Length();
        characterController?.Move(direction * movSpeed * World.Time.DeltaTime);
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X, FirstPos.Y, p.Z);
    }

    /// <summary>Takes the stick axes directly as world directions (horizontal to world right, vertical to world forward).</summary>
    public void SetRotation() => SetRotation(StickAsWorld());

    /// <inheritdoc cref="SetRotation()"/>
    public void SetPosition() => SetPosition(StickAsWorld());

    public void SetAnimation() => animation?.SetAnimation(isRelase, speedOfWalking, walkingSpeedLimit);

    public void ConfigureIsRelase()
    {
        float x = joystick?.Horizontal ?? 0f;
        float y = joystick?.Vertical ?? 0f;
        isRelase = x == 0f && y == 0f;
    }

    /// <summary>The stick turned into a world direction, seen from the camera's yaw.</summary>
    public Vector3 MovementDirection(float x, float y)
    {
        float yaw = 0f;
        if (camera is not null)
        {
            var forward = camera.Forward;
            forward.Y = 0f;
            if (forward.LengthSquared() > 1e-12f)
            {
                yaw = Rotations.SignedAngle(Vector3.UnitZ, forward, Vector3.UnitY);
            }
        }
        return Vector3.Transform(new Vector3(x, 0f, y), Rotations.AngleAxis(yaw, Vector3.UnitY));
    }

    protected override void Awake()
    {
        animation = GetComponent<IdleCharacterAnimation>();
        UIManager.OnStart += GameStarted;
    }

    protected override void Start()
    {
        FirstPos = Transform.Position;
        collision = World.Find(Tags.Player)?.GetComponent<IdleCharacterCollision>();
        animator = GetComponent<Animator>();
        joystick = World.FindWithTag(Tags.Joystick)?.GetComponent<FloatingJoystick>();
        characterController = GetComponent<CharacterController>();
        // The movement starts disabled, so this runs at the start tap: the move hint shows when moving first
        // does something, rather than behind the start screen. It stays until the first move, by keys or by
        // dragging, and never comes back once the player has moved.
        if (World.Store.GetInt(Frame.Key.MoveHintDone) == 0)
        {
            TutorialManager.Instance?.OpenTutorial(TutorialTypes.DragAndMove, MoveHintSeconds, 0f);
            moveHintShown = true;
        }
        camera = GameComponents.Instance?.mainCamera?.Transform;
    }

    protected override void Update()
    {
        float x = joystick?.Horizontal ?? 0f;
        float y = joystick?.Vertical ?? 0f;
        var direction = MovementDirection(x, y);
        SetRotation(direction);
        SetPosition(direction);
        SetAnimation();
        ConfigureIsRelase();
        if (moveHintShown && !isRelase)
        {
            HideMoveHint();
        }
    }

    /// <summary>How long the move hint waits for a first move before it gives up, in seconds.</summary>
    public const float MoveHintSeconds = 600f;

    [NonSerialized]
    private bool moveHintShown;

    private void HideMoveHint()
    {
        moveHintShown = false;
        World.Store.SetInt(Frame.Key.MoveHintDone, 1);
        var hints = TutorialManager.Instance;
        if (hints is not null && hints.tutorial.IsAlive() && hints.tutorial.Name == TutorialTypes.DragAndMove)
        {
            hints.CloseTutorial();
        }
    }

    private Vector3 StickAsWorld() => new(joystick?.Horizontal ?? 0f, 0f, joystick?.Vertical ?? 0f);
}
