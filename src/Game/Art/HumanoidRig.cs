using System.Numerics;
using Henhouse.Engine.Animation;
using Henhouse.Engine.Core;
using Henhouse.Engine.Mathematics;

namespace Henhouse.Game.Art;

/// <summary>
/// What every humanoid's rig moves: the pivots <see cref="HumanoidModel"/> builds, each turned about its own x
/// axis, the hips raised and lowered, the torso leant forward.
/// </summary>
public abstract class HumanoidRig : Component
{
    public Transform? hips;
    public Transform? torso;
    public Transform? head;
    public Transform? armL;
    public Transform? armR;
    public Transform? legL;
    public Transform? legR;

    /// <summary>When set, the rig takes its pose from this animator's parameters.</summary>
    public Animator? animator;

    protected void SetHips(float height)
    {
        if (hips is not null)
        {
            hips.LocalPosition = new Vector3(0, height, 0);
        }
    }

    protected void SetLean(float degrees)
    {
        if (torso is not null)
        {
            torso.LocalRotation = Rotations.Euler(degrees, 0, 0);
        }
    }

    protected static void SetX(Transform? t, float degrees)
    {
        if (t is not null)
        {
            t.LocalRotation = Rotations.Euler(degrees, 0, 0);
        }
    }
}
