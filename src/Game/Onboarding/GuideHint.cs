using System.Numerics;

namespace Henhouse.Game.Onboarding;

/// <summary>What the helper panel says (with its picture) and where the arrow leads, while the player makes a detour from the step.</summary>
public readonly record struct GuideHint(string Text, string? Picture, Vector3 Target);

/// <summary>
/// The site's knowledge of where things come from, for the onboarding's detours: how to earn money a step
/// waits for, and where to get what a step needs carried when the player has none of it.
/// </summary>
public interface IGuideErrands
{
    /// <summary>The way to earn the money for a step that waits for <paramref name="amount"/>, which the wallet does not hold.</summary>
    bool TryEarn(float amount, out GuideHint hint);

    /// <summary>Where to get <paramref name="needs"/> (an item's tag) first, for a step that needs it as <paramref name="mode"/> says: false while there is no need to.</summary>
    bool TryFetch(string needs, NeedMode mode, out GuideHint hint);
}

/// <summary>The walkable way between two points on the site, for the ground arrow to follow.</summary>
public interface IGuideRoute
{
    /// <summary>Writes the corners after <paramref name="from"/> up to <paramref name="to"/> (last) into <paramref name="corners"/>; false when there is no way.</summary>
    bool TryRoute(Vector3 from, Vector3 to, List<Vector3> corners);
}
