using System.Numerics;
using Henhouse.Engine.Core;
using Henhouse.Engine.Mathematics;
using Henhouse.Game.Frame;
using Henhouse.Game.Ui;

namespace Henhouse.Game.Onboarding;

/// <summary>
/// Keeps a world-space label facing the way the main camera looks, and clear of the HUD: where the view would
/// show it under the money counter or the helper panel, it moves down the screen until it is clear. A label
/// that would have to move further than its own height (its object is beyond the HUD) is hidden instead.
/// </summary>
public sealed class UILookCamera : KeptClearLabel
{
    public Transform? camera;

    [NonSerialized]
    private Vector3 home;

    [NonSerialized]
    private bool moved;

    public override void KeepClear(ScreenClearance from)
    {
        if (moved)
        {
            Transform.LocalPosition = home;
            moved = false;
        }
        var canvas = Rect;
        bool hide = false;
        if (canvas is not null && ScreenClearance.TryProject(World, Transform, canvas.Rect, out var rect))
        {
            float push = from.PushBelow(rect);
            if (push > rect.Height + ScreenClearance.Margin)
            {
                hide = true;
            }
            else if (push > 0f)
            {
                MoveDown(push);
            }
        }
        Hide(hide);
    }

    protected override void Awake()
    {
        camera = GameComponents.Instance?.mainCamera?.Transform ?? World.Cameras.Main?.Transform;
        home = Transform.LocalPosition;
    }

    protected override void Update()
    {
        if (camera.IsAlive())
        {
            Transform.Rotation = camera.Rotation;
        }
    }

    /// <summary>Moves the label <paramref name="pixels"/> down the screen, at its own depth in the view.</summary>
    private void MoveDown(float pixels)
    {
        var view = World.Cameras.View;
        float depth = Vector3.Dot(Transform.Position - view.Position, view.Forward);
        float unitsPerPixel = 2f * depth * MathF.Tan(view.FieldOfView * 0.5f * Rotations.Deg2Rad) / Math.Max(1, World.Screen.Height);
        Transform.Position -= view.Up * (pixels * unitsPerPixel);
        moved = true;
    }
}
