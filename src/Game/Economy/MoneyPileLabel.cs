using System.Globalization;
using System.Numerics;
using Henhouse.Engine.Core;
using Henhouse.Engine.Mathematics;
using Henhouse.Engine.Routines;
using Henhouse.Engine.Tweens;
using Henhouse.Engine.UI;
using Henhouse.Game.Frame;

namespace Henhouse.Game.Economy;

/// <summary>
/// The floating "+N$" label over a money pile: it adds up what a collection credited, pops up half a second
/// after the collection began, and a second after it fades out in ten steps, drifting up from the middle on.
/// A collection that comes while it shows adds to the sum and starts it over.
/// </summary>
public sealed class MoneyPileLabel : Component
{
    /// <summary>How far the label drifts up while it fades, in its parent's units.</summary>
    public const float Rise = 0.8f;

    /// <summary>The label's text, hidden while there is nothing to show.</summary>
    public Text? text;

    /// <summary>The sum shown.</summary>
    public double value;

    [NonSerialized]
    private Vector3 rest;

    [NonSerialized]
    private RoutineHandle pop;

    [NonSerialized]
    private RoutineHandle fade;

    // The fade: its step (-1 before the first), its length and its colour.
    [NonSerialized]
    private int fadeStep;

    [NonSerialized]
    private float fadeTime;

    [NonSerialized]
    private Color colour;

    /// <summary>Adds <paramref name="amount"/> to the sum shown.</summary>
    public void Add(double amount)
    {
        value += amount;
        if (text is not null)
        {
            text.Value = NumberTexts.Of(value, "+", null, CultureInfo.CurrentCulture, "$");
        }
    }

    /// <summary>Shows the label from the start: it pops now and fades over <paramref name="seconds"/> (two at least).</summary>
    public void Show(float seconds)
    {
        if (text is null)
        {
            return;
        }
        StopRoutine(pop);
        StopRoutine(fade);
        text.Transform.KillTweens();
        text.Transform.LocalPosition = rest;
        text.Color = text.Color.WithAlpha(1f);
        pop = Pop();
        fade = Fade(seconds);
    }

    protected override void Awake()
    {
        if (text is not null)
        {
            rest = text.Transform.LocalPosition;
        }
    }

    /// <summary>The label pops: small now, shown and growing half a second later.</summary>
    private RoutineHandle Pop()
    {
        var label = text!.Transform;
        label.KillTweens();
        label.LocalScale = new Vector3(0.8f);
        return StartDelayed(0.5f, static l =>
        {
            l.text!.SceneObject.SetActive(true);
            l.text.Transform.TweenScale(new Vector3(1.1679f), 0.5f);
        }, this);
    }

    private RoutineHandle Fade(float seconds)
    {
        fadeTime = seconds;
        fadeStep = -1;
        return StartSteps(1f, FadeStep, this);
    }

    private static float FadeStep(MoneyPileLabel l)
    {
        var text = l.text!;
        var label = text.Transform;
        if (l.fadeStep < 0)
        {
            l.fadeTime = Math.Max(2f, l.fadeTime);
            l.colour = text.Color.WithAlpha(1f);
            l.fadeStep = 0;
        }
        int k = l.fadeStep;
        if (k < 10)
        {
            if (k == 5)
            {
                label.TweenLocalMoveY(l.rest.Y + Rise, l.fadeTime).OnComplete(static p => p.text!.Transform.LocalPosition = p.rest, l);
            }
            text.Color = l.colour.WithAlpha(1f - (0.1f * k));
            l.fadeStep++;
            return l.fadeTime / 10f;
        }
        text.SceneObject.SetActive(false);
        l.value = 0;
        text.Value = "0";
        text.Color = l.colour;
        label.LocalScale = new Vector3(0.8f);
        return -1f;
    }
}
