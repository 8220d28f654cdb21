using Henhouse.Engine.Core;
using Henhouse.Engine.Physics;
using Henhouse.Game.Frame;

namespace Henhouse.Game.Staff;

/// <summary>The staff room's pad: the staff panel shows while the player stands on it (helpers walking over it open nothing).</summary>
public sealed class StaffDesk : Component, ITriggerListener
{
    /// <summary>The tag of the staff room's pad, by which the bot finds it.</summary>
    public const string PadTag = "StaffRoom";

    public SceneObject? panel;

    protected override void Start() => panel ??= World.FindObjectOfType<StaffPanelManager>(includeInactive: true)?.SceneObject;

    void ITriggerListener.OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(Tags.Player))
        {
            panel?.SetActive(true);
        }
    }

    void ITriggerListener.OnTriggerExit(Collider other)
    {
        if (other.CompareTag(Tags.Player))
        {
            panel?.SetActive(false);
        }
    }

    protected override void OnDisable() => panel?.SetActive(false);
}
