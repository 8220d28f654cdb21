using System.Numerics;
using Henhouse.Engine.Animation;
using Henhouse.Engine.Core;

namespace Henhouse.Game.Art;

/// <summary>Runs a belt's slats along it while its animator plays (speed 0 stops the belt).</summary>
public sealed class BeltSlats : Component
{
    public float length = 2f;
    public bool alongX = true;

    /// <summary>Belt travel in units per second at animator speed 1 (negative runs towards -x or -z).</summary>
    public float travel = -0.9f;

    [NonSerialized]
    private float offset;

    [NonSerialized]
    private Animator? animator;

    [NonSerialized]
    private Transform? slats;

    protected override void Start()
    {
        animator = GetComponent<Animator>();
        slats = Transform.Find("Slats");
    }

    protected override void Update()
    {
        if (animator is null || slats is null || slats.ChildCount == 0)
        {
            return;
        }
        offset += animator.PlaybackDelta * travel / length;
        int count = slats.ChildCount;
        for (int i = 0; i < count; i++)
        {
            float u = (i / (float)count) + offset;
            u -= MathF.Floor(u);
            float along = (u - 0.5f) * length * 0.94f;
            slats.GetChild(i).LocalPosition = alongX ? new Vector3(along, 0, 0) : new Vector3(0, 0, along);
        }
    }
}
