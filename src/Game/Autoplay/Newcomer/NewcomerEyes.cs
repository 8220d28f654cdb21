using System.Numerics;
using Henhouse.Engine.Core;
using Henhouse.Game.Frame;

namespace Henhouse.Game.Autoplay.Newcomer;

/// <summary>
/// What a player new to the game takes from the screen, and nothing else: the helper panel's text while it is
/// shown, the ground arrow as drawn (its corners from the character on) and the marker bobbing at its end.
/// </summary>
public sealed class NewcomerEyes
{
    /// <summary>The word by which the panel asks for hens to be caught.</summary>
    public const string HensWord = "HENS";

    /// <summary>The helper panel's text while the panel is shown, else null.</summary>
    public string? PanelText
    {
        get
        {
            var manager = GameComponents.Instance?.onboardingManager;
            var text = manager.IsAlive() ? manager.onboardingHelperText : null;
            return text is not null && text.IsAlive() && text.Transform.Parent?.SceneObject.ActiveInHierarchy == true ? text.Value : null;
        }
    }

    /// <summary>Whether the panel asks for hens ("CATCH THE HENS").</summary>
    public bool AsksForHens => PanelText?.Contains(HensWord, StringComparison.Ordinal) == true;

    /// <summary>Where the marker bobs (on the ground under it), while it is shown.</summary>
    public bool TryMarker(out Vector3 point)
    {
        var manager = GameComponents.Instance?.onboardingManager;
        var marker = manager.IsAlive() ? manager.guide?.marker : null;
        if (marker is null || !marker.IsAlive() || !marker.SceneObject.ActiveInHierarchy)
        {
            point = default;
            return false;
        }
        var p = marker.Position;
        point = new Vector3(p.X, 0f, p.Z);
        return true;
    }

    /// <summary>The next corner of the arrow as drawn from the character, when the arrow turns before its end.</summary>
    public bool TryNextCorner(out Vector3 corner)
    {
        var manager = GameComponents.Instance?.onboardingManager;
        var path = manager.IsAlive() && manager.arrow?.SceneObject.ActiveInHierarchy == true ? manager.ArrowPath : null;
        if (path is null || path.Count < 3)
        {
            corner = default;
            return false;
        }
        corner = new Vector3(path[1].X, 0f, path[1].Z);
        return true;
    }
}
