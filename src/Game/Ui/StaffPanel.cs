using System.Numerics;
using Henhouse.Engine.Core;
using Henhouse.Engine.Mathematics;
using Henhouse.Engine.UI;
using Henhouse.Game.Scenes.Farm;
using Henhouse.Game.Staff;

namespace Henhouse.Game.Ui;

/// <summary>
/// The staff panel (shown while the player stands on the staff room's pad), made of the upgrade panel's buttons:
/// the three hires on the top row, the staff's speed and capacity below.
/// </summary>
public static class StaffPanel
{
    public const int SortingOrder = 16;

    /// <summary>The buttons are the upgrade panel's, shown at this scale so five fit.</summary>
    public const float ButtonScale = 0.8f;

    public static SceneObject Build(World world)
    {
        var canvas = UiParts.ScreenCanvas(world, "StaffPanel", SortingOrder);
        var root = canvas.Transform;
        canvas.SceneObject.AddComponent<CanvasGroup>();
        var strip = UiParts.Element(root, "Strip", new Vector2(0.5f, 0f), new Vector2(1040, 700), new Vector2(0, 420));
        UiParts.Image(strip, new Color(0.1f, 0.12f, 0.2f, 0.55f), cornerRadius: 50);
        UiParts.Label(strip.Transform, "Heading", "STAFF", new Vector2(0.5f, 1f), new Vector2(600, 80), new Vector2(0, -44), 54, Color.White);
        Button(strip.Transform, 1, StaffKind.Farmhand, new Vector2(-320, 120));
        Button(strip.Transform, 2, StaffKind.LineCook, new Vector2(0, 120));
        Button(strip.Transform, 3, StaffKind.Server, new Vector2(320, 120));
        Scaled(UpgradePanel.Button(strip.Transform, 4, "SPEED", ">>", Color.FromHex(0x4AA3FF), new Vector2(-160, -170), StaffPanelManager.ButtonPrefix));
        Scaled(UpgradePanel.Button(strip.Transform, 5, "CAPACITY", "+", Color.FromHex(0xF4A259), new Vector2(160, -170), StaffPanelManager.ButtonPrefix));
        var notEnough = UiParts.Label(root, "NotEnough", "NOT ENOUGH MONEY", new Vector2(0.5f, 0f), new Vector2(900, 90), new Vector2(0, 820), 58, FarmAreas.Warning);
        notEnough.SceneObject.SetActive(false);
        var panel = canvas.SceneObject.AddComponent<StaffPanelManager>();
        panel.notEnough = notEnough.SceneObject;
        canvas.SceneObject.SetActive(false);
        return canvas.SceneObject;
    }

    /// <summary>A hire's button: the kind's name, and its job icon on the kind's colour where an upgrade shows its symbol.</summary>
    private static void Button(Transform strip, int number, StaffKind kind, Vector2 offset)
    {
        var button = UpgradePanel.Button(strip, number, StaffKinds.Title(kind), "", Color.FromHex(StaffKinds.Colour(kind)), offset, StaffPanelManager.ButtonPrefix);
        Scaled(button);
        if (button.Transform.Find("Image") is { } icon)
        {
            var picture = UiParts.Element(icon, "Picture", new Vector2(0.5f, 0.5f), new Vector2(64, 64), Vector2.Zero);
            UiParts.Image(picture, Color.White, StaffKinds.Icon(kind));
        }
    }

    private static void Scaled(RectTransform button) => button.Transform.LocalScale = new Vector3(ButtonScale, ButtonScale, 1f);
}
