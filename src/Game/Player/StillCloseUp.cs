using Henhouse.Engine.Core;

namespace Henhouse.Game.Player;

/// <summary>
/// Shows a zone's close-up camera only while the character stands still in the zone: walking through it keeps
/// the player's own view, stopping there shows the close-up (for its own short time), moving on takes it away.
/// </summary>
public sealed class StillCloseUp : Component
{
    /// <summary>Seconds of standing still in the zone before its close-up shows.</summary>
    public float stillFor = 0.1f;

    [NonSerialized]
    private SceneObject? zoneCamera;

    [NonSerialized]
    private JoystickControl? joystick;

    [NonSerialized]
    private float stillTime;

    [NonSerialized]
    private bool shown;

    /// <summary>The character came into the zone of <paramref name="camera"/>.</summary>
    public void Enter(SceneObject? camera)
    {
        if (zoneCamera is not null && zoneCamera != camera)
        {
            zoneCamera.SetActive(false);
        }
        zoneCamera = camera;
        stillTime = 0f;
        shown = false;
    }

    /// <summary>The character left the zone of <paramref name="camera"/>: its close-up goes.</summary>
    public void Leave(SceneObject? camera)
    {
        camera?.SetActive(false);
        if (zoneCamera == camera)
        {
            zoneCamera = null;
        }
    }

    protected override void Start() => joystick = GetComponent<JoystickControl>();

    protected override void Update()
    {
        if (!zoneCamera.IsAlive())
        {
            zoneCamera = null;
            return;
        }
        if (joystick is not null && !joystick.isRelase)
        {
            if (shown)
            {
                zoneCamera.SetActive(false);
                shown = false;
            }
            stillTime = 0f;
            return;
        }
        stillTime += World.Time.DeltaTime;
        if (!shown && stillTime >= stillFor)
        {
            zoneCamera.SetActive(true);
            shown = true;
        }
    }
}
