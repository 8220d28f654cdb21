/*
 * Checks that the camera serves the player: the character stays on screen while close-ups come and
 * go, the wheel's zoom is limited and saved, and a building in the way turns see-through. WalkTo
 * steers through the scripted input one frame at a time and calls AssertInView after each, so a
 * single bad frame during a camera change fails the test. The other tests move the character by
 * teleport and then give the camera or the fade time to settle.
 */
using System.Numerics;
using Henhouse.Engine.Cameras;
using Henhouse.Engine.Persistence;
using Henhouse.Game.Diagnostics;
using Henhouse.Game.Frame;
using Henhouse.Game.Player;
using Henhouse.Game.Scenes.Farm;
using Henhouse.Game.Tests.Customers;

namespace Henhouse.Game.Tests.Player;

public class CameraViewTests : GameTest
{
    /// <summary>
    /// The margin as a share of the view: 0.05 of a window 1280 wide is 64 pixels on either side.
    /// </summary>
    private const float Edge = 0.05f;

    private static void AssertInView(FarmFixture farm)
    {
        var share = PlayerOnScreen.Share(farm.World, farm.Player.Transform);
        Assert.True(share.X is >= Edge and <= 1f - Edge && share.Y is >= Edge and <= 1f - Edge,
            $"the character at {share} of the view, shown by {farm.World.Cameras.ActiveCamera?.Name}");
    }

    /// <summary>Steers the character at <paramref name="goal"/> until it is there (or the time is up), checking the view every frame.</summary>
    private static void WalkTo(FarmFixture farm, Vector3 goal, float seconds, Action? everyFrame = null)
    {
        // Counts simulated frames, so 6 seconds are about 360 ticks. Running out of time is not
        // reported, and the caller's own checks must notice a walk that fell short.
        for (float t = 0f; t < seconds; t += 1f / 60f)
        {
            var to = goal - farm.Player.Transform.Position;
            to.Y = 0f;
            // Stopping short of the goal also keeps the vector away from zero length, which
            // Normalize would turn into NaN.
            if (to.Length() < 0.25f)
            {
                break;
            }
            to = Vector3.Normalize(to);
            farm.Input.SetAxes(to.X, to.Z);
            farm.Host.Tick();
            AssertInView(farm);
            everyFrame?.Invoke();
        }
        // Lets go of the stick and runs a frame, so the game sees the character standing; the
        // close-up depends on that stop.
        farm.Input.SetAxes(0, 0);
        farm.Host.Tick();
    }

    // Walking across a close-up's zone keeps the player's view; stopping on the pad shows the close-up, which
    // still keeps the character on screen, and walking off brings the player's view back. In both window shapes.
    [Theory]
    [InlineData(true, 1280, 720)]
    [InlineData(false, 1280, 720)]
    [InlineData(true, 540, 960)]
    [InlineData(false, 540, 960)]
    public void Walking_past_the_counter_and_the_drive_thru_keeps_the_character_on_screen_and_a_close_up_waits_for_a_stop(bool counter, int width, int height)
    {
        var service = new ServiceFixture();
        var farm = service.Farm;
        farm.World.Screen.Resize(width, height);
        var main = GameComponents.Instance!.mainCamera!;
        var pad = counter ? FarmRestaurant.ServePad : FarmDriveThru.ServePad;
        // The counter is crossed along X and the drive-thru along Z, from 4 units before the pad
        // to 4 units past it.
        var across = counter ? new Vector3(4f, 0f, 0f) : new Vector3(0f, 0f, 4f);

        farm.Teleport(pad - across);
        farm.Host.RunSeconds(0.5f);
        bool crossed = false;
        WalkTo(farm, pad + across, 6f, () =>
        {
            // Stays true once the character has been near the pad. Without it, a walk that missed
            // the pad would pass the camera check for the wrong reason.
            crossed |= Vector3.Distance(farm.Player.Transform.Position with { Y = 0f }, pad) < 0.6f;
            Assert.Same(main, farm.World.Cameras.ActiveCamera);
        });
        Assert.True(crossed, "the walk did not cross the pad");

        WalkTo(farm, pad, 4f);
        // 90 frames are 1.5 s at 60 a second, and the view is checked throughout, so the blend
        // into the close-up is covered as well.
        for (int frame = 0; frame < 90; frame++)
        {
            farm.Host.Tick();
            AssertInView(farm);
        }
        Assert.NotSame(main, farm.World.Cameras.ActiveCamera);
        WalkTo(farm, pad - across, 4f);
        farm.Host.RunSeconds(CameraSystem.DefaultBlendSeconds + 0.1f);
        Assert.Same(main, farm.World.Cameras.ActiveCamera);
    }

    [Fact]
    public void The_mouse_wheel_zooms_within_limits_and_the_next_game_opens_at_the_same_zoom()
    {
        var store = new MemoryPreferenceStore();
        var farm = new FarmFixture(store: store, owned: []);
        var follow = GameComponents.Instance!.mainCamera!.GetComponent<CameraFollow>()!;
        float before = Vector3.Distance(follow.Transform.Position, farm.Player.Transform.Position);
        farm.Input.Scroll(2f);
        farm.Host.RunSeconds(1f);
        Assert.True(follow.zoom < 1f);
        Assert.True(Vector3.Distance(follow.Transform.Position, farm.Player.Transform.Position) < before - 1f);

        // Forty notches outwards go beyond the limit, and the zoom must then equal it exactly.
        for (int i = 0; i < 40; i++)
        {
            farm.Input.Scroll(-1f);
            farm.Host.Tick();
        }
        Assert.Equal(CameraFollow.FarthestZoom, follow.zoom);
        farm.Input.Scroll(1f);
        farm.Host.Tick();
        float chosen = follow.zoom;
        // No save is asked for: the frame that took the scroll has already written the zoom.
        Assert.Equal(chosen, store.GetFloat(Key.CameraZoom), 4);

        GameStatics.Reset();
        new FarmFixture(store: store);
        Assert.Equal(chosen, GameComponents.Instance!.mainCamera!.GetComponent<CameraFollow>()!.zoom, 4);
    }

    // A coop between the view and the character fades while it stands in the way and comes back after; what
    // the coop's model does not hold is never touched.
    [Fact]
    public void A_building_between_the_view_and_the_character_fades_and_comes_back()
    {
        var farm = new FarmFixture(owned: []);
        var coop = farm.World.Find("Site")!.Transform.FindDeep("FreeCoop")!.SceneObject.GetComponent<Henhouse.Game.Art.SeeThrough>()!;
        farm.Host.RunSeconds(0.5f);
        Assert.Equal(1f, coop.Alpha);

        // From here the coop stands between the view and the character; the later spot, 4 units
        // the other way, leaves the line clear.
        farm.Teleport(FarmLayout.FreeCoop + new Vector3(0f, 0f, 1f));
        farm.Host.RunSeconds(0.6f);
        Assert.Equal(Henhouse.Game.Art.SeeThrough.FadedAlpha, coop.Alpha);
        var walls = coop.model!.SceneObject.GetComponentsInChildren<Engine.Rendering.ShapeRenderer>();
        // Looks at the colours actually drawn, since Alpha alone would not show that the model's
        // parts had faded.
        Assert.All(walls, w => Assert.True(w.Color.A < 0.5f));

        farm.Teleport(FarmLayout.FreeCoop + new Vector3(0f, 0f, -4f));
        farm.Host.RunSeconds(0.6f);
        Assert.Equal(1f, coop.Alpha);
        Assert.All(walls, w => Assert.Equal(1f, w.Color.A));
    }
}
