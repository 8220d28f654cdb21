/*
 * Builds one canvas carrying the tutorial manager and, beneath it, a panel for each hint, all
 * through the same Panel helper. Each panel is named with its TutorialTypes constant, which is
 * what tells one from another, so a new hint needs its own constant and a call here.
 */
using System.Numerics;
using Henhouse.Engine.Core;
using Henhouse.Engine.Mathematics;
using Henhouse.Game.Frame;
using Henhouse.Game.Onboarding;

namespace Henhouse.Game.Ui;

/// <summary>The tutorial manager with its hint panels, one child per hint name, all hidden until opened.</summary>
public static class HintPanels
{
    public const int SortingOrder = 18;

    public static TutorialManager Build(World world)
    {
        var canvas = UiParts.ScreenCanvas(world, "Tutorials", SortingOrder);
        var manager = canvas.SceneObject.AddComponent<TutorialManager>();
        Panel(canvas.Transform, TutorialTypes.DragAndMove, "WASD OR DRAG TO MOVE", swipe: true);
        Panel(canvas.Transform, TutorialTypes.TapAndHold, "TAP AND HOLD", swipe: false);
        Panel(canvas.Transform, TutorialTypes.TapTap, "TAP TAP!", swipe: false);
        Panel(canvas.Transform, TutorialTypes.Swerve, "DRAG TO STEER", swipe: true);
        Panel(canvas.Transform, TutorialTypes.SlideLeft, "SLIDE LEFT", swipe: false);
        Panel(canvas.Transform, TutorialTypes.SlideRight, "SLIDE RIGHT", swipe: false);
        return manager;
    }

    /// <summary>
    /// The panel hangs from the bottom centre of the screen, 180 units up. Track and hand are
    /// placed by fractions of its 520 height: 0.42 puts the track's anchor near 218, and 0.3 the
    /// hand's at 156.
    /// </summary>
    private static void Panel(Transform root, string name, string caption, bool swipe)
    {
        var panel = UiParts.Element(root, name, new Vector2(0.5f, 0f), new Vector2(900, 520), new Vector2(0, 180));
        UiParts.Label(panel.Transform, "Caption", caption, new Vector2(0.5f, 1f), new Vector2(900, 110), new Vector2(0, -20), 70, Color.White);
        var track = UiParts.Element(panel.Transform, "Track", new Vector2(0.5f, 0.42f), new Vector2(640, 22), Vector2.Zero);
        UiParts.Image(track, new Color(1, 1, 1, 0.35f), cornerRadius: 11);
        var hand = UiParts.Element(panel.Transform, "Hand", new Vector2(0.5f, 0.3f), new Vector2(170, 170), Vector2.Zero);
        UiParts.Image(hand, Color.White, "hand");
        // Only the drag and steer hints get the SwipeHint component; the others keep a plain hand
        // image.
        if (swipe)
        {
            hand.SceneObject.AddComponent<SwipeHint>();
        }
        panel.SceneObject.SetActive(false);
    }
}
