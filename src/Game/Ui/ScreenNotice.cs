using System.Numerics;
using Henhouse.Engine.Core;
using Henhouse.Engine.UI;
using Henhouse.Game.Frame;

namespace Henhouse.Game.Ui;

/// <summary>
/// A short message on the screen over someone's head (the character's): a screen-space element kept at the
/// point <see cref="height"/> units above <see cref="follow"/>, inside the screen's edges, drawn over the
/// world and the HUD alike.
/// </summary>
public sealed class ScreenNotice : Component
{
    /// <summary>Whose head the notice stays over; the character when not set.</summary>
    public Transform? follow;

    /// <summary>World units above the followed object's origin.</summary>
    public float height = 2.8f;

    protected override void LateUpdate() => Place();

    protected override void OnEnable() => Place();

    private void Place()
    {
        var rect = SceneObject.GetComponent<RectTransform>();
        if (!follow.IsAlive())
        {
            follow = GameComponents.Instance?.player?.Transform;
        }
        if (rect is null || !follow.IsAlive())
        {
            return;
        }
        var p = World.Cameras.WorldToScreenPoint(follow.Position + new Vector3(0f, height, 0f));
        var half = rect.Size * (rect.Canvas?.ScaleFactor ?? 1f) * 0.5f;
        float x = Math.Clamp(p.X, half.X, MathF.Max(half.X, World.Screen.Width - half.X));
        float y = Math.Clamp(p.Y, half.Y, MathF.Max(half.Y, World.Screen.Height - half.Y));
        Transform.Position = new Vector3(x, y, Transform.Position.Z);
        var local = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(local.X, local.Y, 0f);
    }
}
