using Henhouse.Engine.Core;

namespace Henhouse.Game.Onboarding;

/// <summary>
/// When each onboarding step was presented and completed, in game seconds (NaN: not yet, or not in this session).
/// Kept on its own object, so it outlives the onboarding, which removes itself when it is done; the state dump reads it.
/// </summary>
public sealed class OnboardingHistory : Component
{
    public string[] names = [];
    public string[] texts = [];
    public float[] presentedAt = [];
    public float[] completedAt = [];

    /// <summary>Steps found completed when the level loaded.</summary>
    public int restored;

    public void Begin(List<Onboardings> steps)
    {
        names = new string[steps.Count];
        texts = new string[steps.Count];
        presentedAt = new float[steps.Count];
        completedAt = new float[steps.Count];
        for (int i = 0; i < steps.Count; i++)
        {
            names[i] = steps[i].Name;
            texts[i] = steps[i].helperText;
            presentedAt[i] = float.NaN;
            completedAt[i] = float.NaN;
        }
    }

    public void AllRestored(int count) => restored = count;

    public void Presented(int index, float time)
    {
        if ((uint)index < (uint)presentedAt.Length)
        {
            presentedAt[index] = time;
        }
    }

    public void Completed(int index, float time)
    {
        if ((uint)index < (uint)completedAt.Length)
        {
            completedAt[index] = time;
        }
    }
}
