/*
 * Builds a headless world of two cameras and many animated models, runs it untimed for a while,
 * then has FrameMeter time single ticks of it. Each model's Locomotion writes its Animator's
 * parameters and reads them back in the same Update, while Follower shifts the main camera in
 * LateUpdate.
 */
using System.Numerics;
using Henhouse.Engine.Animation;
using Henhouse.Engine.Cameras;
using Henhouse.Engine.Core;
using Henhouse.Engine.Hosting;

namespace Henhouse.Engine.Bench;

/// <summary>
/// A site's worth of animated models (each setting its locomotion bools every frame and reading its playback
/// delta, as the game's models do) under a main camera that follows along, with a close-up camera switched on
/// and off every second so that the view is blending half of the time.
/// </summary>
public sealed class CameraAndAnimatorBenchmark : IBenchmark
{
    private const int Models = 300;

    public string Name => "cameras-animators";

    public void Run(TextWriter output)
    {
        // Filled in by the world callback, which has to run before the first toggle below.
        SceneObject closeUp = null!;
        var host = HeadlessHost.ForTest(world =>
        {
            var main = world.CreateObject("Main Camera");
            main.Tag = Camera.MainCameraTag;
            main.AddComponent<Camera>();
            main.AddComponent<Follower>();
            closeUp = world.CreateObject("Close-up");
            closeUp.Transform.Position = new Vector3(10f, 4f, 0f);
            closeUp.AddComponent<Camera>().Priority = 10;
            for (int i = 0; i < Models; i++)
            {
                var model = world.CreateObject("Model " + i);
                model.AddComponent<Animator>();
                model.AddComponent<Locomotion>();
            }
        });
        host.RunSeconds(5f);

        int frame = 0;
        var figures = FrameMeter.Measure(3000, () =>
        {
            // Toggles before the tick, so that tick already sees the change; 3000 frames give 50
            // toggles.
            if (++frame % 60 == 0)
            {
                closeUp.SetActive(!closeUp.ActiveSelf);
            }
            host.Tick();
        });
        output.WriteLine($"{Models} animators, 2 cameras blending half the time");
        output.WriteLine($"frame mean {figures.MeanMs:F3} ms, p95 {figures.P95Ms:F3} ms, {figures.BytesPerFrame:F1} bytes allocated per frame");
    }

    private sealed class Locomotion : Component
    {
        private Animator animator = null!;
        private float phase;
        private int frames;

        /// <summary>
        /// The Animator is added to the model before this component, so the lookup can find it.
        /// </summary>
        protected override void Awake() => animator = GetComponent<Animator>()!;

        protected override void Update()
        {
            // Frames 1 to 89 walk, 90 to 179 idle, 180 to 269 walk again, and so on.
            bool walking = (++frames / 90 % 2) == 0;
            animator.SetBool("Walk", walking);
            animator.SetBool("Idle", !walking);
            animator.SetBool("Run", false);
            // The trigger is set and consumed within one Update, which restarts the swing.
            if (frames % 120 == 0)
            {
                animator.SetTrigger("Carrying");
            }
            phase += animator.PlaybackDelta * (animator.GetBool("Walk") ? 6f : 1f);
            if (animator.ConsumeTrigger("Carrying"))
            {
                phase = 0f;
            }
            // The sine keeps the turn within 0.2 radians either way.
            Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Sin(phase) * 0.2f);
        }
    }

    private sealed class Follower : Component
    {
        protected override void LateUpdate() => Transform.Position += new Vector3(0.01f, 0f, 0f);
    }
}
