/*
 * Checks the runner's steering component: sideways drags, the clamped band, gravity, and being
 * enabled by the start tap. Most tests use a bare runner whose input is scripted, moving the
 * pointer and ticking the host so that each tick's effect can be measured alone. The last test
 * uses the full run instead, because it needs scene loading and the interface that starts play.
 */
using System.Numerics;
using Henhouse.Engine.Hosting;
using Henhouse.Engine.Input;
using Henhouse.Engine.Physics;
using Henhouse.Game.Frame;
using Henhouse.Game.Runner;
using Henhouse.Game.Scenes.Boot;
using Henhouse.Game.Scenes.DeliveryRun;

namespace Henhouse.Game.Tests.Runner;

public class SwerveInputTests : GameTest
{
    /// <summary>A bare runner: a controller with the steering, enabled, no forward speed, on a world of the given screen width.</summary>
    private static (HeadlessHost Host, ScriptedInputSource Input, SwerveInput Swerve) Runner(int screenWidth, Action<SwerveInput>? setUp = null)
    {
        SwerveInput swerve = null!;
        var input = new ScriptedInputSource();
        var host = Host(world =>
        {
            world.Screen.Resize(screenWidth, 1920);
            var obj = world.CreateObject("Runner");
            obj.Tag = Tags.Player;
            var controller = obj.AddComponent<CharacterController>();
            controller.Radius = 0.3f;
            controller.Height = 1.6f;
            controller.Center = new Vector3(0, 0.8f, 0);
            swerve = obj.AddComponent<SwerveInput>();
            swerve.speedInXAxis = 2f;
            swerve.speedInZAxis = 0f;
            // The caller's settings come after the defaults, so they can override them.
            setUp?.Invoke(swerve);
        });
        host.World.Input.Source = input;
        return (host, input, swerve);
    }

    [Theory]
    [InlineData(1080, 0.1f)]
    [InlineData(540, 0.1f)]
    [InlineData(2160, -0.25f)]
    public void A_drag_moves_the_runner_by_the_share_of_the_screen_width_dragged_whatever_the_window(int width, float share)
    {
        var (host, input, swerve) = Runner(width);
        // The press gets a tick of its own before the move, so the drag has a starting point and
        // the position read next holds no drag movement.
        input.SetPointer(true, width * 0.5f, 500);
        host.Tick();
        float before = swerve.Transform.Position.X;
        // At width 1080 and share 0.1 the pointer goes from 540 to 648; at width 540 it goes from
        // 270 to 324. Both are a tenth of the screen, so both must move the runner equally.
        input.MovePointer(new Vector2(width * (0.5f + share), 500));
        host.Tick();
        float moved = swerve.Transform.Position.X - before;
        // The factor 2 is the sideways speed set in Runner, so the expected step is share times
        // speed times one fixed step.
        Assert.Equal(share * 2f * host.World.Time.FixedDeltaTime, moved, 4);

        // Held still: no more sideways movement; released: none either.
        host.Tick();
        Assert.Equal(before + moved, swerve.Transform.Position.X, 5);
        input.SetPointer(false, Vector2.Zero);
        host.Tick();
        Assert.Equal(0f, swerve.moveInX);
        Assert.Equal(before + moved, swerve.Transform.Position.X, 5);
    }

    /// <summary>
    /// With a boundary of 2 the band runs from -2 to 2: 3 and -5 are pulled back to the nearer
    /// edge, and 1.5 is left alone.
    /// </summary>
    [Theory]
    [InlineData(false, 3f, 2f)]
    [InlineData(false, -5f, -2f)]
    [InlineData(false, 1.5f, 1.5f)]
    [InlineData(true, 3f, 2f)]
    public void Clamping_keeps_the_runner_inside_its_band(bool pathFollower, float start, float expected)
    {
        var (host, _, swerve) = Runner(1080, s =>
        {
            s.isClampX = true;
            s.clampingBoundaryInX = 2f;
            s.isPathFollower = pathFollower;
        });
        // A path follower is clamped on its local Y, an ordinary runner on its world X, so the
        // start value goes on the axis under test.
        if (pathFollower)
        {
            swerve.Transform.LocalPosition = new Vector3(0, start, 0);
        }
        else
        {
            swerve.Transform.Position = new Vector3(start, 0, 0);
        }
        host.Tick();
        Assert.Equal(expected, pathFollower ? swerve.Transform.LocalPosition.Y : swerve.Transform.Position.X, 4);
    }

    [Fact]
    public void Gravity_pulls_over_the_frame_time_in_the_air_and_the_ground_sets_the_vertical_speed()
    {
        var (host, _, swerve) = Runner(1080, s =>
        {
            s.applyGravity = true;
            s.speedInYAxis = 0f;
        });
        swerve.Transform.Position = new Vector3(0, 5f, 0);
        // The fall is already under way when the first speed is read, so the next tick's
        // difference covers exactly one frame of gravity.
        host.Tick();
        host.Tick();
        float dt = host.World.Time.DeltaTime;
        float v1 = swerve.verticalSpeed;
        host.Tick();
        Assert.Equal(-9.8f * dt, swerve.verticalSpeed - v1, 4);

        swerve.Transform.Position = Vector3.Zero;
        // The speed gathered in the fall is cleared, so the ground check starts from rest at
        // height zero.
        swerve.verticalSpeed = 0f;
        host.RunFrames(3);
        Assert.Equal(0f, swerve.verticalSpeed);
        Assert.Equal(0f, swerve.Transform.Position.Y, 3);
    }

    [Fact]
    public void After_a_reload_the_start_enables_the_new_runner_and_a_start_without_one_does_nothing()
    {
        // The run is left unstarted, so the steering is still disabled when the scene is reloaded.
        var run = new RunFixture(started: false);
        var first = run.Player.GetComponent<SwerveInput>()!;
        run.World.Scenes.LoadNow(new DeliveryRunScene(), GameBuild.DeliveryRunIndex);
        run.Host.Tick();
        Assert.True(first.IsDestroyed);
        // The component is fetched again because the reload destroyed the first one; the tap below
        // must reach this one.
        var second = run.Player.GetComponent<SwerveInput>()!;
        Assert.False(second.Enabled);

        UIBaseManager.Instance!.TapToStart();
        run.Host.Tick();
        Assert.True(second.Enabled);
        float z = run.Player.Transform.Position.Z;
        run.Host.RunSeconds(1f);
        // One second at the run speed should add that speed to Z, within one decimal place.
        Assert.Equal(z + DeliveryRunLayout.RunSpeed, run.Player.Transform.Position.Z, 1);

        // A scene with no runner at all: the start finds nothing to enable and nothing breaks.
        run.World.Scenes.LoadNow(new Engine.Scenes.LambdaScene("Empty", w => w.CreateObject("UI").AddComponent<UIManager>()));
        run.Host.Tick();
        UIBaseManager.Instance!.TapToStart();
        run.Host.Tick();
    }
}
