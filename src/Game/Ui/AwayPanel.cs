/*
 * Builds the card, fills it from the away tracker and has the tracker pay it out. Build makes the
 * object tree and hands its pieces to the component, which sits on the canvas, above the part that
 * is switched on and off. Awake hooks ShowOffer to UIManager.OnStart, so the start of play raises
 * the card; the button then leads to CollectOffer. The active flag of panel is the one record of
 * whether the card is up, and both IsShown and CollectOffer go by it.
 */
using System.Numerics;
using Henhouse.Engine.Core;
using Henhouse.Engine.Mathematics;
using Henhouse.Engine.UI;
using Henhouse.Game.Away;
using Henhouse.Game.Frame;

namespace Henhouse.Game.Ui;

/// <summary>
/// "WHILE YOU WERE AWAY": the card that follows the start tap when time away earned something, with how long
/// the player was away, what the staff earned meanwhile and a "COLLECT" button that pays it. It takes every
/// tap while it shows. Built hidden, on a canvas over the level UI.
/// </summary>
public sealed class AwayPanel : Singleton<AwayPanel>
{
    /// <summary>
    /// Higher than the hint panels' 18, the toast's 17 and the HUD's 15.
    /// </summary>
    public const int SortingOrder = 22;

    public const string Heading = "WHILE YOU WERE AWAY";
    public const string Caption = "COLLECT";

    private static readonly Color Shade = new(0.08f, 0.1f, 0.16f, 0.6f);
    private static readonly Color Card = new(1f, 0.98f, 0.93f, 0.98f);
    private static readonly Color Ink = Color.FromHex(0x3A2E2A);
    private static readonly Color Soft = Color.FromHex(0x7A6A60);
    private static readonly Color Go = Color.FromHex(0x2EB872);

    public SceneObject? panel;
    public Button? collectButton;
    public Text? awayText;
    public Text? amountText;
    public Text? noteText;

    public bool IsShown => panel is not null && panel.ActiveSelf;

    public static AwayPanel Build(World world)
    {
        var canvas = UiParts.ScreenCanvas(world, "AwayPanel", SortingOrder);
        var manager = canvas.SceneObject.AddComponent<AwayPanel>();
        var shade = UiParts.Fullscreen(canvas.Transform, "Shade");
        // The shade fills the screen and takes raycasts, which keeps taps from what lies beneath.
        UiParts.Image(shade, Shade, raycast: true);
        var card = UiParts.Element(shade.Transform, "Card", new Vector2(0.5f, 0.5f), new Vector2(900, 820), Vector2.Zero);
        UiParts.Image(card, Card, cornerRadius: 60);
        UiParts.Label(card.Transform, "Heading", Heading, new Vector2(0.5f, 1f), new Vector2(860, 110), new Vector2(0, -100), 72, Ink);
        manager.awayText = UiParts.Label(card.Transform, "Away", "", new Vector2(0.5f, 1f), new Vector2(820, 80), new Vector2(0, -200), 50, Soft, bold: false);
        var coin = UiParts.Element(card.Transform, "Coin", new Vector2(0.5f, 0.5f), new Vector2(130, 130), new Vector2(-230, 30));
        UiParts.Image(coin, Hud.Coin, "coin");
        manager.amountText = UiParts.Label(card.Transform, "Amount", "", new Vector2(0.5f, 0.5f), new Vector2(480, 150), new Vector2(70, 30), 120, Ink, alignment: TextAlignment.MiddleLeft);
        manager.noteText = UiParts.Label(card.Transform, "Note", "", new Vector2(0.5f, 0.5f), new Vector2(820, 70), new Vector2(0, -75), 42, Soft, bold: false);
        manager.collectButton = UiParts.Button(card.Transform, "Collect", Caption, new Vector2(0.5f, 0f), new Vector2(560, 160), new Vector2(0, 70), Go);
        // The shade, not the card, is what gets toggled: the card is its child, so both come and
        // go together.
        manager.panel = shade.SceneObject;
        shade.SceneObject.SetActive(false);
        return manager;
    }

    /// <summary>Shows the offer waiting in the tracker, if there is one.</summary>
    public void ShowOffer()
    {
        if (panel is null || AwayTracker.Instance is not { HasOffer: true } tracker)
        {
            return;
        }
        if (awayText is not null)
        {
            awayText.Value = "you were away for " + AwayRules.Duration(tracker.BankedAwaySeconds);
        }
        if (amountText is not null)
        {
            amountText.Value = Economy.MoneyManager.PrettyCurrency(tracker.BankedMoney, Economy.MoneyManager.Prefix);
        }
        if (noteText is not null)
        {
            // The extra second keeps rounding from counting as a capped absence: 7200 seconds away
            // with 3600 banked names the cap, while 3600.5 with 3600 does not.
            noteText.Value = tracker.BankedAwaySeconds > tracker.BankedSeconds + 1
                ? "your staff earn for up to " + AwayRules.Duration(tracker.capSeconds) + " away"
                : "your staff kept the line going";
        }
        panel.SetActive(true);
        GameSounds.Play(GameSounds.Whoosh);
    }

    /// <summary>Pays the offer and closes the card.</summary>
    public void CollectOffer()
    {
        // A second press finds the panel inactive and stops here, before Collect is called again.
        if (!IsShown)
        {
            return;
        }
        // Collect is given the button's position, or zero when there is no button.
        var from = collectButton?.Transform.Position ?? Vector3.Zero;
        AwayTracker.Instance?.Collect(from);
        panel!.SetActive(false);
        GameSounds.Play(GameSounds.CashRegister);
    }

    protected override void Awake()
    {
        base.Awake();
        // Only the instance the singleton holds subscribes; a second subscriber would run
        // ShowOffer again on the same start.
        if (SceneObject.IsDestroyed || Instance != this)
        {
            return;
        }
        UIManager.OnStart += ShowOffer;
    }

    /// <summary>
    /// Build assigns collectButton after AddComponent returns, so the listener is added in Start
    /// rather than Awake.
    /// </summary>
    protected override void Start() => collectButton?.OnClick.AddListener(CollectOffer);

    /// <summary>
    /// The event would otherwise keep calling a destroyed panel. Removing a handler that Awake did
    /// not add does nothing.
    /// </summary>
    protected override void OnDestroy() => UIManager.OnStart -= ShowOffer;
}
