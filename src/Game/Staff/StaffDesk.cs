using Henhouse.Engine.Core;
using Henhouse.Engine.Physics;
using Henhouse.Game.Frame;

namespace Henhouse.Game.Staff;

/// <summary>The staff room's pad: the staff panel shows while the player stands on it (staff walking over it open nothing).</summary>
public sealed class StaffDesk : Component, ITriggerListener
{
    /// <summary>The tag of the staff room's pad, by which the bot finds it.</summary>
    public const string PadTag = "StaffRoom";

    /// <summary>The panel this pad shows; the roster's when not set.</summary>
    public SceneObject? panel;

    private SceneObject? Panel => panel ??= StaffRoster.Instance?.panel;

    void ITriggerListener.OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(Tags.Player))
        {
            Panel?.SetActive(true);
        }
    }

    void ITriggerListener.OnTriggerExit(Collider other)
    {
        if (other.CompareTag(Tags.Player))
        {
            Panel?.SetActive(false);
        }
    }

    protected override void OnDisable() => Panel?.SetActive(false);
}
