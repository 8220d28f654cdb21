/*
 * Builds one fixed scene of canvases in a headless world, then times frames in which the pointer
 * is the only scripted change. `Run` does the set-up once; its local `Frame` moves the pointer and
 * ticks the host. The warm-up and the measurement call that same function and share its frame
 * counter, so the pointer's path goes on unbroken from one to the other. The draw list and
 * joystick state printed at the end are those the last frame left.
 */
using System.Numerics;
using Henhouse.Engine.Hosting;
using Henhouse.Engine.Input;
using Henhouse.Engine.UI;

namespace Henhouse.Engine.Bench;

/// <summary>
/// A level's worth of UI: a HUD with buttons, labels and a joystick that is being dragged, plus world-space
/// labels over pads. Measures whole frames (layout twice, hit-testing, tints, draw list).
/// </summary>
public sealed class UIBenchmark : IBenchmark
{
    private const int Pads = 40;
    private const int HudButtons = 12;

    public string Name => "ui";

    public void Run(TextWriter output)
    {
        var host = HeadlessHost.ForTest();
        var world = host.World;
        var input = new ScriptedInputSource();
        world.Input.Source = input;
        var hud = UIFactory.CreateScreenCanvas(world, "Hud");
        var joystick = UIFactory.CreateJoystick(hud.Transform, "Joystick");
        for (int i = 0; i < HudButtons; i++)
        {
            // The step of 130 between buttons is 10 more than their height of 120, so they stack
            // without touching: offsets 20, 150, 280 and so on.
            var button = UIFactory.CreateButton(hud.Transform, "Button" + i, new Vector2(1, 0), new Vector2(200, 120), new Vector2(-20, 20 + (i * 130)), "button");
            UIFactory.CreateText(button.Transform, "Label", new Vector2(0.5f), new Vector2(200, 120), Vector2.Zero, "LVL " + i);
            button.OnClick.AddListener(() => { });
        }
        UIFactory.CreateText(hud.Transform, "Money", new Vector2(0.5f, 1), new Vector2(400, 100), new Vector2(0, -40), "$1.50K");
        for (int i = 0; i < Pads; i++)
        {
            var pad = world.CreateObject("Pad" + i);
            // Integer division gives rows of eight, one unit apart: pad 13 stands at x 5, z 1, and
            // the 40 pads fill five rows.
            pad.Transform.Position = new Vector3(i % 8, 0, i / 8);
            var canvas = UIFactory.CreateWorldCanvas(world, "PadCanvas", new Vector2(200, 200), pad.Transform);
            // Scales the 200 by 200 canvas down to 2 by 2 world units.
            canvas.Transform.LocalScale = new Vector3(0.01f);
            var ring = UIFactory.CreateImage(canvas.Transform, "Fill", new Vector2(0.5f), new Vector2(200, 200), Vector2.Zero, "ring");
            ring.FillMethod = FillMethod.Radial360;
            ring.FillAmount = 0.5f;
            ring.Rounded = true;
            UIFactory.CreateText(canvas.Transform, "Price", new Vector2(0.5f), new Vector2(200, 80), Vector2.Zero, "450$");
        }

        int frame = 0;
        void Frame()
        {
            // Keep a drag going in a circle so the joystick and hover work every frame.
            float angle = frame++ * 0.05f;
            // The pointer stays pressed and circles (300, 600) at a radius of 200. At 0.05 radians
            // a frame, one turn takes about 126 frames.
            input.SetPointer(true, new Vector2(300 + (MathF.Cos(angle) * 200), 600 + (MathF.Sin(angle) * 200)));
            host.Tick();
        }

        input.SetPointer(true, new Vector2(300, 600));
        // Warm-up frames stay out of the figures; after 600 of them the angle stands at 30
        // radians, and measuring goes on from there.
        for (int i = 0; i < 600; i++)
        {
            Frame();
        }
        var figures = FrameMeter.Measure(3000, Frame);
        output.WriteLine($"canvases {world.UI.DrawList.Canvases.Length}, draw items {world.UI.DrawList.Items.Length}, joystick dragging {joystick.IsDragging}");
        output.WriteLine($"frame mean {figures.MeanMs:0.000} ms, p95 {figures.P95Ms:0.000} ms, allocated {figures.BytesPerFrame:0.0} bytes/frame");
    }
}
