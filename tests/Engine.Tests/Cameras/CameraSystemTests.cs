/*
 * Tests which camera the world's CameraSystem shows and how its view travels from one camera to
 * another. Rig sets up the common stage, a tagged main camera and a dormant close-up that outranks
 * it, and runs one frame so that a test begins with the view settled on the main camera. Tests
 * then switch cameras on or off, advance the host by frames or seconds, and compare the resulting
 * View with the cameras' own. Camera changes are picked up when a frame runs, so a tick has to
 * come between a switch and a check of the view. The timings rest on a half-second blend that
 * takes 30 frames.
 */
using System.Numerics;
using Henhouse.Engine.Cameras;
using Henhouse.Engine.Core;
using Henhouse.Engine.Hosting;

namespace Henhouse.Engine.Tests.Cameras;

public class CameraSystemTests
{
    private static readonly Vector3 MainPosition = new(0f, 10f, -10f);
    private static readonly Vector3 CloseUpPosition = new(20f, 4f, 6f);

    /// <summary>A main camera and an inactive close-up camera with a higher priority and a narrower view.</summary>
    private sealed class Rig
    {
        public Rig()
        {
            Host = HeadlessHost.ForTest(world =>
            {
                var main = world.CreateObject("Main Camera");
                main.Tag = Camera.MainCameraTag;
                main.Transform.Position = MainPosition;
                Main = main.AddComponent<Camera>();

                var closeUp = world.CreateObject("Kitchen Camera");
                closeUp.Transform.Position = CloseUpPosition;
                closeUp.Transform.LookAt(new Vector3(20f, 0f, 12f));
                CloseUp = closeUp.AddComponent<Camera>();
                CloseUp.Priority = 10;
                CloseUp.FieldOfView = 40f;
                // Switched off before the first frame; otherwise its priority of 10 would win
                // straight away and the tests would not start on the main camera.
                closeUp.SetActive(false);
            });
            // Lets the camera system settle on the main camera, so a later switch has a view to
            // blend from.
            Host.Tick();
        }

        public HeadlessHost Host { get; }

        /// <summary>
        /// Assigned inside the lambda given to ForTest, which a get-only property would not allow;
        /// null! holds only until that lambda has run.
        /// </summary>
        public Camera Main { get; private set; } = null!;

        public Camera CloseUp { get; private set; } = null!;

        public CameraSystem Cameras => Host.World.Cameras;
    }

    /// <summary>
    /// Moves its object in the last update step of a frame, so a view worked out before LateUpdate
    /// would be one step behind.
    /// </summary>
    private sealed class MovesInLateUpdate : Component
    {
        public Vector3 Step;

        protected internal override void LateUpdate() => Transform.Position += Step;
    }

    [Fact]
    public void The_main_camera_is_the_enabled_one_tagged_main_unless_one_is_set()
    {
        var rig = new Rig();
        // Enabled but untagged, so it must not be chosen on its own, not even at the end when the
        // tagged camera is disabled.
        var other = rig.Host.World.CreateObject("Other").AddComponent<Camera>();

        Assert.Same(rig.Main, rig.Cameras.Main);

        rig.Cameras.Main = other;
        Assert.Same(other, rig.Cameras.Main);

        // Null removes the explicit choice and brings back the search by tag, which then finds
        // nothing because the only tagged camera is disabled.
        rig.Cameras.Main = null;
        rig.Main.Enabled = false;
        Assert.Null(rig.Cameras.Main);
    }

    [Fact]
    public void The_view_follows_the_main_camera_in_the_same_frame_it_moves()
    {
        var rig = new Rig();
        rig.Main.SceneObject.AddComponent<MovesInLateUpdate>().Step = new Vector3(0f, 0f, 1f);

        rig.Host.Tick();

        Assert.Equal(rig.Main.Transform.Position, rig.Cameras.View.Position);
        // The first assertion alone would also hold if nothing had moved; this one shows that the
        // step did happen in that frame.
        Assert.Equal(MainPosition + new Vector3(0f, 0f, 1f), rig.Cameras.View.Position);
    }

    [Fact]
    public void A_close_up_takes_over_with_an_eased_blend_and_gives_the_view_back()
    {
        var rig = new Rig();
        Assert.Same(rig.Main, rig.Cameras.ActiveCamera);

        rig.CloseUp.SceneObject.SetActive(true);
        rig.Host.Tick();
        // The frame that starts the blend still shows the old position, so this frame counts as
        // zero and the blend as the 30 after it.
        int blendStart = rig.Host.World.Time.FrameCount;
        Assert.True(rig.Cameras.IsBlending);
        Assert.Same(rig.CloseUp, rig.Cameras.ActiveCamera);
        Assert.Equal(MainPosition, rig.Cameras.View.Position);

        // Seven frames of thirty in, the eased view has covered well under its share of the way.
        rig.Host.RunFrames(7);
        float early = Share(rig.Cameras.View.Position, MainPosition, CloseUpPosition);
        // A linear blend would have covered 7 / 30, about 0.23, so the upper bound of 0.18 tells
        // an eased one apart.
        Assert.InRange(early, 0.1f, 0.18f);

        // Eight more make 15 of 30 frames, where a symmetric easing has covered exactly half; the
        // field of view is then 50, midway between 60 and the close-up's 40.
        rig.Host.RunFrames(8);
        var halfway = rig.Cameras.View;
        Assert.Equal(0.5f, Share(halfway.Position, MainPosition, CloseUpPosition), 0.01f);
        Assert.Equal(50f, halfway.FieldOfView, 0.1f);

        // About 0.25 seconds of the blend remain, so a limit of 0.3 leaves a few frames to spare.
        Assert.True(rig.Host.RunUntil(() => !rig.Cameras.IsBlending, 0.3f));
        Assert.InRange(rig.Host.World.Time.FrameCount - blendStart, 30, 31);
        // Compared without a tolerance: once the blend is over, the view is the camera's own and
        // not merely close to it.
        Assert.Equal(rig.CloseUp.View, rig.Cameras.View);

        rig.CloseUp.SceneObject.SetActive(false);
        rig.Host.Tick();
        Assert.True(rig.Cameras.IsBlending);
        Assert.Same(rig.Main, rig.Cameras.ActiveCamera);
        Assert.True(rig.Host.RunUntil(() => !rig.Cameras.IsBlending, 0.6f));
        Assert.Equal(rig.Main.View, rig.Cameras.View);
    }

    [Fact]
    public void Blending_back_lands_on_where_the_main_camera_has_moved_to()
    {
        var rig = new Rig();
        rig.CloseUp.SceneObject.SetActive(true);
        // One second outlasts the half-second blend, so the view rests on the close-up before the
        // main camera starts to move.
        rig.Host.RunSeconds(1f);
        rig.Main.SceneObject.AddComponent<MovesInLateUpdate>().Step = new Vector3(0.1f, 0f, 0f);

        // Disabling the component has to release the view just as deactivating the whole object
        // does in the other tests.
        rig.CloseUp.Enabled = false;
        rig.Host.Tick();
        Assert.True(rig.Cameras.IsBlending);
        Assert.True(rig.Host.RunUntil(() => !rig.Cameras.IsBlending, 1f));

        // The main camera moves 0.1 units in each frame, about 3 over the blend, so a target
        // stored when the blend began would miss it by that much.
        Assert.Equal(rig.Main.Transform.Position, rig.Cameras.View.Position);
        Assert.True(rig.Main.Transform.Position.X > 3f);
    }

    [Fact]
    public void Switching_back_half_way_carries_on_from_where_the_view_is()
    {
        var rig = new Rig();
        rig.CloseUp.SceneObject.SetActive(true);
        // Half of the blend's duration, which leaves the view roughly midway between the two
        // cameras.
        rig.Host.RunSeconds(0.25f);
        var before = rig.Cameras.View.Position;

        rig.CloseUp.SceneObject.SetActive(false);
        rig.Host.Tick();
        var after = rig.Cameras.View.Position;

        // One frame of a half-second blend moves a small fraction of the 20 or so units between the cameras.
        Assert.True(Vector3.Distance(before, after) < 1f, $"jumped {Vector3.Distance(before, after)} units");
        Assert.True(rig.Cameras.IsBlending);
    }

    /// <summary>
    /// Zero checks a tie with the main camera, whose priority is left at its default, and -3 a
    /// lower rank; neither may start a blend.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void A_camera_without_a_higher_priority_leaves_the_view_to_the_main_camera(int priority)
    {
        var rig = new Rig();
        rig.CloseUp.Priority = priority;

        rig.CloseUp.SceneObject.SetActive(true);
        rig.Host.Tick();

        Assert.Same(rig.Main, rig.Cameras.ActiveCamera);
        Assert.False(rig.Cameras.IsBlending);
        Assert.Equal(rig.Main.View, rig.Cameras.View);
    }

    [Fact]
    public void The_blend_runs_on_unscaled_time()
    {
        var rig = new Rig();
        // Scaled time now stands still, so a blend driven by it would never reach the close-up
        // within the 0.6 seconds.
        rig.Host.World.Time.TimeScale = 0f;

        rig.CloseUp.SceneObject.SetActive(true);

        Assert.True(rig.Host.RunUntil(() => rig.Cameras.View == rig.CloseUp.View, 0.6f));
    }

    [Fact]
    public void The_camera_of_a_newly_loaded_scene_is_cut_to()
    {
        var rig = new Rig();
        rig.Host.World.Scenes.LoadNow(new Henhouse.Engine.Scenes.LambdaScene("Next", world =>
        {
            var main = world.CreateObject("Main Camera");
            main.Tag = Camera.MainCameraTag;
            main.Transform.Position = new Vector3(50f, 5f, 50f);
            main.AddComponent<Camera>();
        }));

        rig.Host.Tick();

        // Within one scene a change of camera starts a blend; after a scene load the first frame
        // must already be at the new position.
        Assert.False(rig.Cameras.IsBlending);
        Assert.Equal(new Vector3(50f, 5f, 50f), rig.Cameras.View.Position);
    }

    [Fact]
    public void Screen_projection_through_the_world_uses_the_view_on_screen()
    {
        var rig = new Rig();
        rig.CloseUp.SceneObject.SetActive(true);
        rig.Host.RunSeconds(1f);
        // A point on the close-up's axis lands in the centre only if the view on screen is used;
        // the last assertion makes sure that the main camera would place it elsewhere.
        var target = rig.CloseUp.Transform.Position + (rig.CloseUp.Transform.Forward * 5f);

        var screen = rig.Cameras.WorldToScreenPoint(target);

        Assert.Equal(540f, screen.X, 0.05f);
        Assert.Equal(960f, screen.Y, 0.05f);
        Assert.NotEqual(screen, rig.Main.WorldToScreenPoint(target));
    }

    public static TheoryData<Vector3, int, int> SubjectsAnywhere => new()
    {
        // Far off to the side of the close-up, above it, behind it, right under the main camera; two window shapes.
        { new Vector3(-30f, 0f, 6f), 1080, 1920 },
        { new Vector3(20f, 25f, 12f), 1080, 1920 },
        { new Vector3(20f, 0f, -20f), 1280, 720 },
        { new Vector3(0f, 0f, -12f), 1280, 720 },
    };

    [Theory]
    [MemberData(nameof(SubjectsAnywhere))]
    public void A_subject_stays_inside_the_margin_through_a_close_up_and_its_blends_and_the_view_is_not_turned(Vector3 subjectAt, int width, int height)
    {
        var rig = new Rig();
        rig.Host.World.Screen.Resize(width, height);
        var subject = rig.Host.World.CreateObject("Subject").Transform;
        subject.Position = subjectAt;
        rig.Cameras.Subject = subject;
        rig.Cameras.SubjectMargin = 0.15f;

        // Depth is checked first because a point behind the camera can still project to pixels
        // within the margins. With 0.15 on a width of 1080, x has to lie between 162 and 918, give
        // or take the tolerance.
        void Inside()
        {
            var p = rig.Cameras.WorldToScreenPoint(subject.Position);
            Assert.True(p.Z >= CameraSystem.SubjectNearest - 0.001f, $"depth {p.Z}");
            Assert.InRange(p.X / width, 0.15f - 0.001f, 0.85f + 0.001f);
            Assert.InRange(p.Y / height, 0.15f - 0.001f, 0.85f + 0.001f);
        }

        rig.Host.Tick();
        Inside();
        rig.CloseUp.SceneObject.SetActive(true);
        // Forty frames cover the 30 of the blend and some after it, so the margin is checked both
        // on the way and at rest.
        for (int i = 0; i < 40; i++)
        {
            rig.Host.Tick();
            Inside();
        }
        // Keeping the subject in the picture must not turn the view, so the rotation equals the
        // close-up's exactly.
        Assert.Equal(rig.CloseUp.Transform.Rotation, rig.Cameras.View.Rotation);
        rig.CloseUp.SceneObject.SetActive(false);
        for (int i = 0; i < 40; i++)
        {
            rig.Host.Tick();
            Inside();
        }
    }

    [Fact]
    public void A_subject_well_inside_the_view_leaves_it_as_its_camera_has_it()
    {
        var rig = new Rig();
        var subject = rig.Host.World.CreateObject("Subject").Transform;
        // The main camera is not rotated, so the subject is 20 units ahead and half a unit off the
        // axis, far from the margins.
        subject.Position = MainPosition + new Vector3(0.5f, -0.5f, 20f);
        rig.Cameras.Subject = subject;

        rig.Host.Tick();

        Assert.Equal(rig.Main.View, rig.Cameras.View);
    }

    /// <summary>
    /// Projects the point onto the line between the two ends: 0 at from, 1 at to, with sideways
    /// offset ignored. For the rig's cameras, the midpoint (10, 7, -2) gives 346 / 692 = 0.5. The
    /// ends must differ, or the division yields NaN.
    /// </summary>
    private static float Share(Vector3 point, Vector3 from, Vector3 to) =>
        Vector3.Dot(point - from, to - from) / (to - from).LengthSquared();
}
