using System.Globalization;
using Henhouse.Engine.Core;
using Henhouse.Engine.UI;
using Henhouse.Game.Economy;
using Henhouse.Game.Frame;
using Henhouse.Game.Onboarding;

namespace Henhouse.Game.Ui;

/// <summary>
/// Once the tutorial is over, keeps the player's next goal on screen: the cheapest pad in view that is not yet
/// paid for, by name, with what is left to pay and a bar of the balance against it; while the balance covers it,
/// the ground arrow leads from the character to that pad.
/// </summary>
public sealed class NextGoal : Component
{
    public SceneObject? chip;
    public Text? title;
    public Text? price;
    public Image? bar;
    /// <summary>The arrow, made the first time a goal is within reach (by <see cref="makeGuide"/>).</summary>
    public GuideArrow? guide;

    [NonSerialized]
    public Func<World, GuideArrow>? makeGuide;

    /// <summary>How the arrow finds its way round what stands in it; straight without one.</summary>
    [NonSerialized]
    public IGuideRoute? route;
    public Transform? player;

    /// <summary>The site's buy zones; the goal is picked among them.</summary>
    public List<BuyNewThing> zones = [];

    public float arrowScrollPerSecond = 1f;

    [NonSerialized]
    private BuyNewThing? goal;

    /// <summary>The pad shown as the next goal, or null while none is.</summary>
    public BuyNewThing? Goal => goal;

    /// <summary>Whether the arrow leads to the goal now.</summary>
    public bool Leading { get; private set; }

    public const int SortingOrder = 15;
    public const string Caption = "NEXT";

    /// <summary>The chip under the money counter, hidden until there is a goal; the arrow is made when first wanted.</summary>
    public static NextGoal Build(World world, Func<World, GuideArrow> makeGuide, IGuideRoute? route, Transform player, List<BuyNewThing> zones)
    {
        var canvas = UiParts.ScreenCanvas(world, "NextGoal", SortingOrder);
        var chip = UiParts.Element(canvas.Transform, "Chip", new System.Numerics.Vector2(0f, 1f), new System.Numerics.Vector2(360, 118), new System.Numerics.Vector2(36, -160));
        UiParts.Image(chip, new Engine.Mathematics.Color(0.1f, 0.12f, 0.2f, 0.6f), cornerRadius: 30);
        UiParts.Label(chip.Transform, "Caption", Caption, new System.Numerics.Vector2(0f, 1f), new System.Numerics.Vector2(120, 36), new System.Numerics.Vector2(22, -10), 26, Engine.Mathematics.Color.FromHex(0xFFD23F), alignment: TextAlignment.MiddleLeft);
        var title = UiParts.Label(chip.Transform, "Title", "", new System.Numerics.Vector2(0f, 1f), new System.Numerics.Vector2(330, 44), new System.Numerics.Vector2(22, -40), 34, Engine.Mathematics.Color.White, alignment: TextAlignment.MiddleLeft);
        var price = UiParts.Label(chip.Transform, "Price", "", new System.Numerics.Vector2(1f, 1f), new System.Numerics.Vector2(160, 36), new System.Numerics.Vector2(-20, -10), 28, Engine.Mathematics.Color.White, alignment: TextAlignment.MiddleRight);
        var track = UiParts.Element(chip.Transform, "Track", new System.Numerics.Vector2(0.5f, 0f), new System.Numerics.Vector2(316, 18), new System.Numerics.Vector2(0, 14));
        UiParts.Image(track, new Engine.Mathematics.Color(1f, 1f, 1f, 0.22f), cornerRadius: 9);
        var fill = UiParts.Element(chip.Transform, "Bar", new System.Numerics.Vector2(0.5f, 0f), new System.Numerics.Vector2(316, 18), new System.Numerics.Vector2(0, 14));
        var bar = UiParts.Image(fill, Engine.Mathematics.Color.FromHex(0x5BE36B), cornerRadius: 9);
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0f;
        chip.SceneObject.SetActive(false);

        var next = canvas.SceneObject.AddComponent<NextGoal>();
        next.chip = chip.SceneObject;
        next.title = title;
        next.price = price;
        next.bar = bar;
        next.makeGuide = makeGuide;
        next.route = route;
        next.player = player;
        next.zones = zones;
        return next;
    }

    protected override void LateUpdate()
    {
        goal = World.Store.GetInt(Key.OnboardingisAllTutorialDone) == 1 ? Pick() : null;
        bool shown = goal is not null;
        if (chip is not null && chip.ActiveSelf != shown)
        {
            chip.SetActive(shown);
        }
        if (goal is null)
        {
            Lead(false);
            return;
        }
        float left = MathF.Max(0f, goal.Cost() - goal.OpenedPart());
        double balance = MoneyManager.Instance?.DisplayedMoney ?? 0d;
        if (title is not null)
        {
            title.Value = goal.title;
        }
        if (price is not null)
        {
            price.Value = NumberTexts.Of(MathF.Truncate(left), "$", "0", CultureInfo.InvariantCulture);
        }
        if (bar is not null)
        {
            bar.FillAmount = left > 0f ? (float)Math.Clamp(balance / left, 0d, 1d) : 1f;
        }
        Lead(balance >= left);
    }

    private void Lead(bool on)
    {
        if (on && guide is null && makeGuide is not null)
        {
            guide = makeGuide(World);
        }
        Leading = on && goal is not null && player.IsAlive() && guide is not null;
        if (!Leading)
        {
            guide?.Hide();
            return;
        }
        var pad = goal!.canvas is { } canvas ? canvas.Transform.Position : goal.Transform.Position;
        pad.Y = 0f;
        Plan(player!.Position, pad);
        guide!.Show(path, World.Time.Time * arrowScrollPerSecond, pad);
    }

    /// <summary>Seconds between two plans of the way while the goal stays put.</summary>
    public const float ReplanSeconds = 0.5f;

    [NonSerialized]
    private readonly List<System.Numerics.Vector3> corners = new(32);

    [NonSerialized]
    private readonly List<System.Numerics.Vector3> path = new(33);

    [NonSerialized]
    private System.Numerics.Vector3 plannedTo = new(float.NaN);

    [NonSerialized]
    private float plannedAt;

    /// <summary>The way from the character to the pad along the walkable ground when there is a route, else straight.</summary>
    private void Plan(System.Numerics.Vector3 from, System.Numerics.Vector3 to)
    {
        float now = World.Time.Time;
        if (System.Numerics.Vector3.DistanceSquared(to, plannedTo) > 1e-4f || now - plannedAt >= ReplanSeconds || now < plannedAt || corners.Count == 0)
        {
            plannedTo = to;
            plannedAt = now;
            corners.Clear();
            if (route is null || !route.TryRoute(from, to, corners) || corners.Count == 0)
            {
                corners.Clear();
                corners.Add(to);
            }
        }
        path.Clear();
        path.Add(from);
        for (int i = 0; i < corners.Count; i++)
        {
            path.Add(new System.Numerics.Vector3(corners[i].X, from.Y, corners[i].Z));
        }
    }

    /// <summary>The cheapest pad on show (revealed, not owned, not refused), the earlier one on a tie.</summary>
    private BuyNewThing? Pick()
    {
        BuyNewThing? best = null;
        float bestLeft = float.MaxValue;
        for (int i = 0; i < zones.Count; i++)
        {
            var zone = zones[i];
            if (!zone.IsAlive() || zone.IsOpen || zone.IsRefused || !zone.SceneObject.ActiveInHierarchy || zone.canvas is not { ActiveInHierarchy: true })
            {
                continue;
            }
            float left = zone.Cost() - zone.OpenedPart();
            if (left < bestLeft)
            {
                best = zone;
                bestLeft = left;
            }
        }
        return best;
    }
}
