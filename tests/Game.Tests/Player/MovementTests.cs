/*
 * Drives the player character with the stick and checks its direction, speed, turning and
 * animation, the wait for the start tap, and the move hint. Apart from the direction cases, which
 * call MovementDirection directly, the tests set the axes on the farm's input, advance the host by
 * frames and then read transforms, animator flags or the hint's active state. A change of the axes
 * shows only after a later tick, so each check on movement comes after one.
 */
using System.Numerics;
using Henhouse.Engine.Mathematics;
using Henhouse.Game.Player;

namespace Henhouse.Game.Tests.Player;

public class MovementTests : GameTest
{
    /// <summary>
    /// At yaw 90 a stick pushed up, (0, 1), becomes world +X, and one pushed right, (1, 0), becomes
    /// -Z.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f, 0f, 0f, 1f)]
    [InlineData(90f, 0f, 1f, 1f, 0f, 0f)]
    [InlineData(90f, 1f, 0f, 0f, 0f, -1f)]
    [InlineData(180f, 0f, 1f, 0f, 0f, -1f)]
    public void Stick_direction_is_taken_relative_to_the_camera_yaw(float cameraYaw, float x, float y, float ex, float ey, float ez)
    {
        var farm = new FarmFixture();
        var control = farm.Player.GetComponent<JoystickControl>()!;
        // The camera is pitched by 50 degrees in all cases, while the expected vectors stay flat
        // and of length one, so a direction that picked up the camera's tilt would fail.
        control.camera!.Rotation = Rotations.Euler(50f, cameraYaw, 0f);
        var d = control.MovementDirection(x, y);
        Assert.True(Vector3.Distance(new Vector3(ex, ey, ez), d) < 1e-4f, $"got {d}");
    }

    /// <summary>
    /// The middle case sits exactly on the boundary: 0.75 already runs.
    /// </summary>
    [Theory]
    [InlineData(0.5f, "Walk")]
    [InlineData(0.75f, "Run")]
    [InlineData(1f, "Run")]
    public void Deflection_below_three_quarters_walks_and_from_it_runs_at_a_speed_that_follows_it(float deflection, string gait)
    {
        var farm = new FarmFixture();
        var control = farm.Player.GetComponent<JoystickControl>()!;
        var animator = control.animation!.animator!;
        farm.Teleport(new Vector3(0, 0, -6));
        farm.Host.Tick();
        // The start is read after the tick that follows the teleport, so that the jump itself is
        // not counted as travel.
        var start = farm.Player.Transform.Position;
        farm.Input.SetAxes(deflection, 0);
        farm.Host.RunFrames(30);
        var travelled = Vector3.Distance(start, farm.Player.Transform.Position);
        // Thirty frames at 60 a second are half a second, so a deflection of 0.5 should cover a
        // quarter of movSpeed.
        float expected = control.movSpeed * deflection * 30f / 60f;
        Assert.True(MathF.Abs(travelled - expected) < 0.01f, $"travelled {travelled}, expected {expected}");
        Assert.True(animator.GetBool(gait));
        Assert.False(animator.GetBool("Idle"));
    }

    [Fact]
    public void First_frame_of_a_push_moves_without_turning_and_the_release_frame_neither_moves_nor_turns()
    {
        var farm = new FarmFixture();
        var player = farm.Player.Transform;
        farm.Teleport(new Vector3(0, 0, -6));
        farm.Host.Tick();
        var facing = player.Rotation;
        farm.Input.SetAxes(1, 0);
        farm.Host.Tick();
        Assert.Equal(facing, player.Rotation);
        Assert.True(player.Position.X > 0.05f);
        farm.Host.Tick();
        Assert.NotEqual(facing, player.Rotation);

        farm.Input.SetAxes(0, 0);
        farm.Host.Tick();
        // The pose is taken once the release frame has run, and the five frames after it must
        // leave it exactly the same.
        var stopped = (player.Position, player.Rotation);
        farm.Host.RunFrames(5);
        Assert.Equal(stopped, (player.Position, player.Rotation));
        Assert.True(farm.Player.GetComponent<JoystickControl>()!.isRelase);
    }

    [Fact]
    public void Movement_waits_for_the_start_tap()
    {
        var farm = new FarmFixture(started: false);
        var start = farm.Player.Transform.Position;
        farm.Input.SetAxes(0, 1);
        farm.Host.RunFrames(20);
        Assert.Equal(start, farm.Player.Transform.Position);
    }

    // The move hint waits for the first move by any input, then goes for good: a later game never shows it.
    [Fact]
    public void The_move_hint_stays_until_the_first_move_and_never_comes_back()
    {
        var store = new Engine.Persistence.MemoryPreferenceStore();
        var farm = new FarmFixture(store: store);
        var hint = Henhouse.Game.Onboarding.TutorialManager.Instance!.Transform.Find(Henhouse.Game.Frame.TutorialTypes.DragAndMove)!.SceneObject;
        farm.Host.RunSeconds(10f);
        Assert.True(hint.ActiveSelf);
        // Ten idle seconds left the hint up; a push of a fifth of a second is enough to hide it.
        farm.Walk(0, 1, 0.2f);
        Assert.False(hint.ActiveSelf);
        farm.Host.RunSeconds(5f);
        Assert.False(hint.ActiveSelf);

        // Only the store is handed on to the second game, so the hint's absence there has to come
        // from what the first one saved.
        Henhouse.Game.Frame.GameStatics.Reset();
        new FarmFixture(store: store);
        Assert.False(Henhouse.Game.Onboarding.TutorialManager.Instance!.Transform.Find(Henhouse.Game.Frame.TutorialTypes.DragAndMove)!.SceneObject.ActiveSelf);
    }
}
