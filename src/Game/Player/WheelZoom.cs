using Henhouse.Engine.Core;

namespace Henhouse.Game.Player;

/// <summary>
/// Zooms the camera it sits with in and out by the mouse wheel, within the follow's limits, and keeps the
/// player's choice in the save, so the next game opens at the same distance.
/// </summary>
public sealed class WheelZoom : Component
{
    /// <summary>The share of the distance one notch of the wheel takes off (turning away from the player zooms in).</summary>
    public float perNotch = 0.08f;

    [NonSerialized]
    private CameraFollow? follow;

    protected override void Start()
    {
        follow = GetComponent<CameraFollow>();
        if (follow is not null)
        {
            follow.zoom = CameraFollow.ClampZoom(World.Store.GetFloat(Frame.Key.CameraZoom, 1f));
        }
    }

    protected override void Update()
    {
        float notches = World.Input.Scroll;
        if (notches == 0f || follow is null)
        {
            return;
        }
        float zoomed = CameraFollow.ClampZoom(follow.zoom * (1f - (perNotch * notches)));
        if (zoomed != follow.zoom)
        {
            follow.zoom = zoomed;
            World.Store.SetFloat(Frame.Key.CameraZoom, zoomed);
        }
    }
}
