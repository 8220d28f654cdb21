using System.Numerics;
using Henhouse.Engine.Core;
using Henhouse.Engine.Tweens;
using Henhouse.Engine.UI;
using Henhouse.Game.Frame;
using Henhouse.Game.Production;

namespace Henhouse.Game.Art;

/// <summary>Which of a station's piles a pad works: the one fed in, or the one its products lie on.</summary>
public enum PileSide
{
    Entry,
    Exit,
}

/// <summary>
/// A station's pad calling for the character: the pad's sign swells in and out and its halo glows while an
/// output pile has something to take, or while the input pile is empty and the station waits. An output pad
/// also shows how many items lie on its pile, in a badge beside its sign, hidden while the pile is empty.
/// The pad's <see cref="PadGlow"/> reads the pile each frame; the badge's text changes only when the count does.
/// </summary>
public sealed class PadCall : Component
{
    /// <summary>How much bigger the sign swells at the top of a beat, and how long half a beat takes.</summary>
    public const float Swell = 1.28f;
    public const float HalfBeat = 0.42f;

    /// <summary>The plucking machine, the cutting machine or the fryer.</summary>
    public Component? station;
    public PileSide side;
    public Transform? sign;
    public PadGlow? glow;
    public SceneObject? badge;
    public Text? count;

    [NonSerialized]
    private int shown = -1;

    [NonSerialized]
    private bool calling;

    [NonSerialized]
    private Vector3 rest = Vector3.One;

    /// <summary>Whether the pad calls now.</summary>
    public bool Calling => calling;

    /// <summary>The items on the pile this pad works, or 0 for a station of another kind.</summary>
    public static int PileCount(Component? station, PileSide side) => station switch
    {
        ChickenPluckingMachine m => side == PileSide.Exit ? m.pluckedChickens.Count : m.aliveChickens.Count,
        ChickenCuttingMachine m => side == PileSide.Exit ? m.chickenLegs.Count : m.unCookedChickens.Count,
        ChickenFrying f => side == PileSide.Exit ? f.buckets.Count : f.legs.Count,
        _ => 0,
    };

    /// <summary>Pile counts whose texts are made with the pad.</summary>
    public const int PreparedCounts = 60;

    /// <summary>
    /// Readies the pad as it is built: the sign's resting scale, and the counts a pile reaches in play made
    /// now, so that a pile growing past its highest yet adds nothing mid-play.
    /// </summary>
    public void Prepare()
    {
        if (sign is not null)
        {
            rest = sign.LocalScale;
        }
        if (count is not null)
        {
            for (int i = 1; i <= PreparedCounts; i++)
            {
                NumberTexts.Of(i);
            }
        }
    }

    /// <summary>Reads the pile and shows what it calls for; the pad's glow runs it each frame.</summary>
    public void Refresh()
    {
        int n = PileCount(station, side);
        if (n != shown)
        {
            shown = n;
            if (count is not null && n > 0)
            {
                count.Value = NumberTexts.Of(n);
            }
            badge?.SetActive(n > 0);
        }
        bool call = side == PileSide.Exit ? n > 0 : n == 0;
        if (call != calling)
        {
            calling = call;
            if (glow is not null)
            {
                glow.calling = call;
            }
            Beat(call);
        }
    }

    private void Beat(bool on)
    {
        if (sign is null)
        {
            return;
        }
        sign.KillTweens();
        sign.LocalScale = rest;
        if (on)
        {
            sign.TweenScale(rest * Swell, HalfBeat).SetEase(Ease.InOutSine).SetLoops(Tween.InfiniteLoops, LoopType.Yoyo);
        }
    }
}
