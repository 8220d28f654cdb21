using System.Numerics;
using Henhouse.Engine.Core;
using Henhouse.Engine.Mathematics;

namespace Henhouse.Engine.Cameras;

/// <summary>
/// The world's cameras and the view the renderer draws. Each frame, after the after-every-frame hooks (so it
/// sees where the game moved its cameras this frame), the enabled camera with the highest priority wins the
/// view. When another camera wins, the view blends to it over <see cref="BlendSeconds"/> of unscaled time,
/// easing in and out, and follows it from then on; when it is switched off the view blends back the same way.
/// The first camera ever shown, and a camera that replaces a destroyed one (a scene load), is cut to at once.
/// While a <see cref="Subject"/> is set, the settled view is then slid sideways, up or down (and back, when the
/// subject is behind it) just enough to keep the subject inside the view with <see cref="SubjectMargin"/> to
/// spare, whichever camera is shown and however a blend runs: a close-up can look away, but never lose it.
/// </summary>
public sealed class CameraSystem
{
    public const float DefaultBlendSeconds = 0.5f;

    private readonly World world;
    private readonly SlotList<Camera> cameras = new(8);
    private Camera? explicitMain;
    private Camera? shown;
    private Camera? blendSource;
    private CameraView blendSourceView;
    private CameraView view = CameraView.Default;
    private bool hasView;
    private float blendElapsed;
    private float blendDuration;
    private long enableCounter;

    internal CameraSystem(World world) => this.world = world;

    /// <summary>
    /// The main camera: the one set here while it is not destroyed, otherwise the earliest enabled camera
    /// tagged <see cref="Camera.MainCameraTag"/> on an active object, otherwise null. Setting null goes back to the tag.
    /// </summary>
    public Camera? Main
    {
        get => explicitMain.IsAlive() ? explicitMain : FindTaggedMain();
        set => explicitMain = value;
    }

    /// <summary>What the view keeps on screen (the one the player steers), or null for nothing.</summary>
    public Transform? Subject { get; set; }

    /// <summary>The point kept on screen, in the subject's world space above its position (the middle of a body, say).</summary>
    public float SubjectLift { get; set; }

    /// <summary>The share of the view's width and height, on each side, kept between the subject and the edges (0 to 0.45).</summary>
    public float SubjectMargin { get; set; } = 0.1f;

    /// <summary>The least distance in front of the view at which the subject is kept.</summary>
    public const float SubjectNearest = 2f;

    /// <summary>Seconds a change of view takes; zero or less cuts.</summary>
    public float BlendSeconds { get; set; } = DefaultBlendSeconds;

    /// <summary>The camera the view shows, or blends towards; null before any camera was on.</summary>
    public Camera? ActiveCamera => shown.IsAlive() ? shown : null;

    /// <summary>True while the view is moving from one camera to another.</summary>
    public bool IsBlending { get; private set; }

    /// <summary>How far the current blend has gone, 0 to 1 (before easing); 1 when not blending.</summary>
    public float BlendProgress => IsBlending ? Math.Clamp(blendElapsed / blendDuration, 0f, 1f) : 1f;

    /// <summary>
    /// The view to draw, as settled this frame. Until the first frame has settled it, the main camera's own
    /// view (or <see cref="CameraView.Default"/> without one).
    /// </summary>
    public CameraView View => hasView ? view : Main?.View ?? CameraView.Default;

    /// <summary>Number of enabled cameras on active objects.</summary>
    public int Count => cameras.Count;

    public Camera this[int index] => cameras[index];

    /// <summary>Projects a world position through the view on screen (see <see cref="CameraView.WorldToScreenPoint(Vector3, ScreenInfo)"/>).</summary>
    public Vector3 WorldToScreenPoint(Vector3 worldPosition) => View.WorldToScreenPoint(worldPosition, world.Screen);

    /// <summary>The ray through a screen point of the view on screen.</summary>
    public Ray ScreenPointToRay(Vector3 screenPoint) => View.ScreenPointToRay(screenPoint, world.Screen);

    /// <summary>Jumps to the winning camera at the next settle, skipping any blend (after a teleport, say).</summary>
    public void Cut() => hasView = false;

    /// <summary>The frame's settle, over the frame's unscaled time.</summary>
    internal void SettleFrame() => Settle(world.Time.UnscaledDeltaTime);

    internal void Register(Camera camera)
    {
        camera.EnableOrder = ++enableCounter;
        cameras.Add(camera);
    }

    internal void Unregister(Camera camera) => cameras.Remove(camera);

    private void Settle(float deltaSeconds)
    {
        var winner = PickWinner();
        if (winner is null)
        {
            // Nothing to show: hold the last view, and cut to whatever comes on next.
            shown = null;
            IsBlending = false;
            return;
        }
        if (!hasView || !shown.IsAlive())
        {
            shown = winner;
            IsBlending = false;
            view = KeepSubject(winner.View);
            hasView = true;
            return;
        }
        if (winner != shown)
        {
            StartBlend(winner);
        }
        else if (IsBlending)
        {
            blendElapsed += deltaSeconds;
        }
        view = KeepSubject(IsBlending ? BlendedView() : winner.View);
    }

    /// <summary>
    /// <paramref name="seen"/> moved along its own axes, without turning, so that the subject stands at least
    /// <see cref="SubjectNearest"/> in front and inside the margin; unchanged when it already does.
    /// </summary>
    public CameraView KeepSubject(CameraView seen)
    {
        if (!Subject.IsAlive())
        {
            return seen;
        }
        var point = Subject.Position + new Vector3(0f, SubjectLift, 0f);
        var local = Vector3.Transform(point - seen.Position, Quaternion.Conjugate(seen.Rotation));
        var shift = Vector3.Zero;
        if (local.Z < SubjectNearest)
        {
            shift.Z = local.Z - SubjectNearest;
            local.Z = SubjectNearest;
        }
        float margin = float.IsFinite(SubjectMargin) ? Math.Clamp(SubjectMargin, 0f, 0.45f) : 0f;
        float halfHeight = MathF.Tan(seen.FieldOfView * 0.5f * Rotations.Deg2Rad) * local.Z;
        float halfWidth = halfHeight * world.Screen.Width / world.Screen.Height;
        float spanX = halfWidth * (1f - (2f * margin));
        float spanY = halfHeight * (1f - (2f * margin));
        shift.X = local.X - Math.Clamp(local.X, -spanX, spanX);
        shift.Y = local.Y - Math.Clamp(local.Y, -spanY, spanY);
        if (shift == Vector3.Zero)
        {
            return seen;
        }
        return seen with { Position = seen.Position + Vector3.Transform(shift, seen.Rotation) };
    }

    private void StartBlend(Camera winner)
    {
        if (IsBlending)
        {
            // Interrupted half way: carry on from where the view is, not from either camera.
            blendSource = null;
            blendSourceView = view;
        }
        else
        {
            blendSource = shown;
            blendSourceView = view;
        }
        shown = winner;
        blendElapsed = 0f;
        blendDuration = BlendSeconds;
        IsBlending = blendDuration > 0f;
    }

    private CameraView BlendedView()
    {
        float t = blendElapsed / blendDuration;
        if (t >= 1f)
        {
            IsBlending = false;
            blendSource = null;
            return shown!.View;
        }
        // The camera left behind may still move (or be destroyed mid-way); follow it while it exists.
        if (blendSource.IsAlive())
        {
            blendSourceView = blendSource.View;
        }
        return CameraView.Lerp(blendSourceView, shown!.View, EaseInOut(t));
    }

    private Camera? PickWinner()
    {
        var main = Main;
        Camera? best = null;
        for (int i = 0; i < cameras.Count; i++)
        {
            var candidate = cameras[i];
            if (best is null || candidate.Priority > best.Priority || (candidate.Priority == best.Priority && WinsTie(candidate, best, main)))
            {
                best = candidate;
            }
        }
        return best;
    }

    private static bool WinsTie(Camera candidate, Camera incumbent, Camera? main)
    {
        if (candidate == main)
        {
            return true;
        }
        if (incumbent == main)
        {
            return false;
        }
        return candidate.EnableOrder > incumbent.EnableOrder;
    }

    private Camera? FindTaggedMain()
    {
        Camera? found = null;
        for (int i = 0; i < cameras.Count; i++)
        {
            var c = cameras[i];
            if (c.CompareTag(Camera.MainCameraTag) && (found is null || c.EnableOrder < found.EnableOrder))
            {
                found = c;
            }
        }
        return found;
    }

    private static float EaseInOut(float t) => t * t * (3f - (2f * t));
}
