/*
 * Builds a small scene around an OnboardingManager, so that its steps can be tested without the
 * farm. The constructor makes the registry, player, text panel and steps inside the host's scene
 * callback, then copies them to the properties and runs one frame. Points, Opens, Afters, Barriers
 * and Cameras run parallel to the manager's steps, so one index serves them all. Tests change the
 * load with Carry, and CompleteCurrent waits for a step and fires its point.
 */
using System.Numerics;
using Henhouse.Engine.Core;
using Henhouse.Engine.Hosting;
using Henhouse.Engine.Persistence;
using Henhouse.Engine.UI;
using Henhouse.Game.Frame;
using Henhouse.Game.Onboarding;
using Henhouse.Game.Player;

namespace Henhouse.Game.Tests.Onboarding;

/// <summary>
/// An onboarding of <c>count</c> steps on its own: step i has the point "Point{i}" (at x = i + 1), the lists
/// "Open{i}", "After{i}" and the barrier "Barrier{i}" it removes, and a camera. A player with a carry stack
/// stands at the origin; <see cref="Carry"/> puts hens on its back.
/// </summary>
internal sealed class OnboardingFixture
{
    /// <summary>
    /// chickenSteps maps a step's index to the hens it needs: { 1: 3 } makes step 1 ask for three
    /// hens with the text "CATCH" in place of "STEP 1". Pass the same store to a second fixture to
    /// play a later launch.
    /// </summary>
    public OnboardingFixture(int count = 4, IPreferenceStore? store = null, Dictionary<int, int>? chickenSteps = null)
    {
        Store = store ?? new MemoryPreferenceStore();
        // Get-only properties cannot be assigned inside a lambda, so the callback fills these
        // locals and they are copied once the host exists.
        OnboardingManager manager = null!;
        var points = new List<OnboardingPoint>();
        var opens = new List<SceneObject>();
        var afters = new List<SceneObject>();
        var barriers = new List<SceneObject>();
        var cameras = new List<SceneObject>();
        Host = HeadlessHost.ForTest(world =>
        {
            world.CreateObject("Haptics").AddComponent<HapticManager>();
            var registry = world.CreateObject("GameComponents").AddComponent<GameComponents>();
            var player = world.CreateObject(Tags.Player);
            player.Tag = Tags.Player;
            player.AddComponent<IdleCharacterStack>();
            registry.player = player;

            var obj = world.CreateObject("Onboarding");
            world.CreateObject(OnboardingManager.ArrowName, obj.Transform);
            var panel = world.CreateObject("TextPanel");
            var text = world.CreateObject("Text", panel.Transform).AddComponent<Text>();
            manager = obj.AddComponent<OnboardingManager>();
            manager.onboardingHelperText = text;
            manager.helperBackground = world.CreateObject("Background");
            manager.history = world.CreateObject("History").AddComponent<OnboardingHistory>();
            // The manager is found through the registry, as in the game, so it is registered here
            // along with the player.
            registry.onboardingManager = manager;
            for (int i = 0; i < count; i++)
            {
                var point = world.CreateObject("Point" + i).AddComponent<OnboardingPoint>();
                point.Transform.Position = new Vector3(i + 1, 0, 0);
                points.Add(point);
                opens.Add(world.CreateObject("Open" + i));
                afters.Add(world.CreateObject("After" + i));
                barriers.Add(world.CreateObject("Barrier" + i));
                cameras.Add(world.CreateObject("Camera" + i));
                // Cameras start switched off, so a test can tell when a step turns its own on.
                cameras[i].SetActive(false);
                var step = new Onboardings
                {
                    transform = point.Transform,
                    camera = cameras[i],
                    openObjects = [opens[i]],
                    openObjectsAfter = [afters[i]],
                    closeObjectsAfter = [barriers[i]],
                    helperText = "STEP " + i,
                };
                if (chickenSteps is not null && chickenSteps.TryGetValue(i, out int hens))
                {
                    step.needChicken = true;
                    step.chickenCountNeed = hens;
                    step.helperText = "CATCH";
                }
                manager.onboardings.Add(step);
            }
        }, store: Store);
        Manager = manager;
        Points = points;
        Opens = opens;
        Afters = afters;
        Barriers = barriers;
        Cameras = cameras;
        // Runs the first frame, so that a test meets a manager that has already started.
        Host.Tick();
    }

    public HeadlessHost Host { get; }

    public IPreferenceStore Store { get; }

    public OnboardingManager Manager { get; }

    public List<OnboardingPoint> Points { get; }

    public List<SceneObject> Opens { get; }

    public List<SceneObject> Afters { get; }

    public List<SceneObject> Barriers { get; }

    public List<SceneObject> Cameras { get; }

    /// <summary>
    /// Null stands for no visible text: either the text is missing or its panel, the direct parent,
    /// is switched off.
    /// </summary>
    public string? ShownText =>
        Manager.onboardingHelperText is { } text && text.Transform.Parent!.SceneObject.ActiveSelf ? text.Value : null;

    /// <summary>Puts <paramref name="hens"/> stand-ins on the player's back, or takes them off.</summary>
    public void Carry(int hens)
    {
        // Edits the list directly, without the stack's own pick-up and its pace, so the new count
        // holds at once. Hens leave from the end: going from 3 to 1 drops the last two, and
        // calling with the present count does nothing.
        var back = GameComponents.Instance!.player!.GetComponent<IdleCharacterStack>()!.backStackingList;
        while (back.Count > hens)
        {
            back.RemoveAt(back.Count - 1);
        }
        while (back.Count < hens)
        {
            back.Add(Host.World.CreateObject("Hen" + back.Count));
        }
    }

    /// <summary>Runs until the current step is presented (at most <paramref name="seconds"/>).</summary>
    public bool RunUntilPresented(float seconds = 3f) =>
        Host.RunUntil(() => Manager.IsDestroyed || Manager.phase == OnboardingManager.StepPhase.Presented, seconds);

    /// <summary>Fires the current step's point once it is presented, and lets the frame end.</summary>
    public void CompleteCurrent()
    {
        // The wait also ends with true when the manager has been destroyed, so call this while a
        // step is still left to complete.
        Assert.True(RunUntilPresented());
        Points[Manager.currentOnboardingNumber].NextTutorial();
        Host.Tick();
    }
}
