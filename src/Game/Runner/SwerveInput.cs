using System.Numerics;
using Henhouse.Engine.Core;
using Henhouse.Engine.Mathematics;
using Henhouse.Engine.Physics;
using Henhouse.Game.Frame;
using Henhouse.Game.Onboarding;

namespace Henhouse.Game.Runner;

/// <summary>
/// Runner steering: the character runs forward at a constant speed while the player drags left and right to
/// move it sideways. The drag is measured in screen widths, so a swipe across the screen moves the character
/// the same distance on any window. It can also ride a path (sideways on its local y), lean towards where it
/// is going, stay inside a lateral band and fall under its own gravity. It starts disabled; the start tap
/// enables it.
/// </summary>
public sealed class SwerveInput : Component
{
    public CharacterController? characterController;

    /// <summary>Pointer x in the previous frame, in screen widths from the left edge.</summary>
    public float lastFrameFingerPositionX;

    /// <summary>Pointer x movement since the previous frame while held, in screen widths; 0 after release.</summary>
    public float moveInX;

    /// <summary>Only x is used; it equals <see cref="moveInX"/>.</summary>
    public Vector3 swerveAmount;

    public bool isRotate;
    public bool isClampX;
    public bool applyGravity;
    public bool isPathFollower;
    public float clampingBoundaryInX = 2f;

    /// <summary>Sideways distance per screen width dragged, per fixed physics step.</summary>
    public float speedInXAxis = 250f;

    /// <summary>Forward speed, in world units per second.</summary>
    public float speedInZAxis = 5f;

    /// <summary>Vertical speed set while grounded.</summary>
    public float speedInYAxis;

    public float gravity = 9.8f;
    public float verticalSpeed;
    public Vector3 velocity;

    /// <summary>How fast the lean follows the travel direction, per second.</summary>
    public const float TurnRate = 5f;

    /// <summary>Smoothing time of the sideways move on a path, in seconds.</summary>
    public const float PathSmoothTime = 0.3f;

    public void GameStarted()
    {
        var first = World.FindObjectOfType<SwerveInput>();
        if (first is not null)
        {
            first.Enabled = true;
        }
    }

    public float SwerveAmount() => swerveAmount.X;

    public void SwerveHandler()
    {
        var input = World.Input;
        float width = Math.Max(1, World.Screen.Width);
        float x = input.PointerPosition.X / width;
        if (input.PointerPressedThisFrame)
        {
            lastFrameFingerPositionX = x;
            moveInX = 0f;
        }
        else if (input.PointerHeld)
        {
            moveInX = x - lastFrameFingerPositionX;
            lastFrameFingerPositionX = x;
        }
        else
        {
            moveInX = 0f;
        }
        swerveAmount.X = moveInX;
    }

    /// <summary>Leans towards where the character is going this frame: its sideways drag and its forward run.</summary>
    public void RotateToFinger()
    {
        float sideways = SwerveAmount() * speedInXAxis * World.Time.FixedDeltaTime;
        float forward = Math.Max(speedInZAxis * World.Time.DeltaTime, 1e-4f);
        TurnTowards(new Vector3(sideways, 0f, forward));
    }

    public void RotateToZero() => TurnTowards(Vector3.UnitZ);

    public void ClampPosition()
    {
        float band = Math.Abs(clampingBoundaryInX);
        if (isPathFollower)
        {
            var local = Transform.LocalPosition;
            Transform.LocalPosition = local with { Y = Math.Clamp(local.Y, -band, band) };
            return;
        }
        var position = Transform.Position;
        Transform.Position = position with { X = Math.Clamp(position.X, -band, band) };
    }

    /// <summary>On the ground the vertical speed is <see cref="speedInYAxis"/>; in the air it falls by gravity over the frame's time.</summary>
    public void ApplyGravity()
    {
        if (characterController is not null && characterController.IsGrounded)
        {
            verticalSpeed = speedInYAxis;
        }
        else
        {
            verticalSpeed -= gravity * World.Time.DeltaTime;
        }
    }

    protected override void Awake()
    {
        characterController = GetComponent<CharacterController>();
        UIManager.OnStart += GameStarted;
    }

    protected override void Start() =>
        TutorialManager.Instance?.OpenTutorial(TutorialTypes.Swerve, 4f, 0f);

    protected override void OnDestroy() => UIManager.OnStart -= GameStarted;

    protected override void Update()
    {
        SwerveHandler();
        float swerve = SwerveAmount();
        float dt = World.Time.DeltaTime;
        float step = World.Time.FixedDeltaTime;
        if (isPathFollower)
        {
            var local = Transform.LocalPosition;
            var goal = local with { Y = local.Y + (swerve * speedInXAxis * step) };
            Transform.LocalPosition = Smoothing.SmoothDamp(local, goal, ref velocity, PathSmoothTime, float.PositiveInfinity, dt);
        }
        else
        {
            characterController?.Move(new Vector3(swerve * speedInXAxis * step, verticalSpeed * dt, speedInZAxis * dt));
        }
        if (isRotate)
        {
            if (swerve == 0f)
            {
                RotateToZero();
            }
            else
            {
                RotateToFinger();
            }
        }
        if (isClampX)
        {
            ClampPosition();
        }
        if (applyGravity)
        {
            ApplyGravity();
        }
    }

    private void TurnTowards(Vector3 direction)
    {
        var goal = Rotations.LookRotation(direction);
        Transform.Rotation = Rotations.Slerp(Transform.Rotation, goal, World.Time.DeltaTime * TurnRate);
    }
}
