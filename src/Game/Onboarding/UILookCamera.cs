using Henhouse.Engine.Core;
using Henhouse.Game.Frame;

namespace Henhouse.Game.Onboarding;

/// <summary>Keeps a world-space label facing the way the main camera looks.</summary>
public sealed class UILookCamera : Component
{
    public Transform? camera;

    protected override void Awake() => camera = GameComponents.Instance?.mainCamera?.Transform ?? World.Cameras.Main?.Transform;

    protected override void Update()
    {
        if (camera.IsAlive())
        {
            Transform.Rotation = camera.Rotation;
        }
    }
}
