using System.Numerics;
using Henhouse.Engine.Core;
using Henhouse.Engine.Persistence;
using Henhouse.Engine.Physics;
using Henhouse.Engine.Rendering;
using Henhouse.Engine.Tweens;
using Henhouse.Engine.UI;
using Henhouse.Game.Frame;
using Henhouse.Game.Onboarding;

namespace Henhouse.Game.Economy;

/// <summary>
/// A money pile beside a serving point. Payers pay into it in money units: each unit shows as one of the pile's
/// fixed pieces, which pops up above the payer and jumps onto the next free place. Units paid into a full pile
/// are kept as its pending count (shown on the pile's small "+N" label) and collected with it. The character
/// collects the whole pile by walking into its "Trigger" child: the wallet is credited at once, the pieces fade
/// one after another, each sending a flying icon to the HUD, and a floating label shows "+" sum "$".
/// <para>
/// Pile states: idle (nothing shown), filling (payments laying out pieces), collecting (<see cref="isOnGetProcess"/>
/// set, trigger off), then one second of cool-down; payments that come while <see cref="isOnGetProcess"/> is set
/// are credited at once.
/// </para>
/// </summary>
public sealed class Moneys : Component
{
    /// <summary>One piece of the pile: its scene object and the renderer whose colour fades.</summary>
    public sealed record Money(SceneObject piece, ShapeRenderer? renderer);

    public const float PieceInterval = 0.15f;
    public const float PieceRise = 1.5f;
    public const float PiecePopTime = 0.2f;
    public const float PieceFlightTime = 0.7f;
    public const float PieceJumpPower = 2.5f;
    public const float CollectInterval = 0.05f;
    public const float CoolDown = 1f;
    public const float FadeTime = 0.5f;
    public const float HiddenAfter = 0.68f;

    /// <summary>A piece pops up at this fraction of its resting scale and grows to it.</summary>
    public static readonly Vector3 PopStartScale = new(120f / 180.4588f, 18f / 44.25546f, 60f / 101.1079f);

    /// <summary>The collect box, in the "Trigger" object's space, by shown pieces: 0, 1-3, 4-6, 7-9, 10 or more.</summary>
    public static readonly (Vector3 Center, Vector3 Size)[] TriggerBoxes =
    [
        (new Vector3(-10f, 100f, 0f), Vector3.Zero),
        (new Vector3(-0.4522446f, -0.2495712f, 0.01608309f), new Vector3(0.3150226f, 0.5008576f, 1.267736f)),
        (new Vector3(-0.3122097f, -0.2495712f, 0.01608309f), new Vector3(0.5950927f, 0.5008576f, 1.267736f)),
        (new Vector3(-0.1612067f, -0.2495712f, 0.01608309f), new Vector3(0.8970985f, 0.5008576f, 1.267736f)),
        (new Vector3(-0.03862121f, -0.2495712f, 0.01608309f), new Vector3(1.14227f, 0.5008576f, 1.267736f)),
    ];

    /// <summary>Most units a saved pile is believed to hold; a larger saved count is damage.</summary>
    public const int MaxSavedUnits = 1_000_000;

    /// <summary>
    /// The pile's fixed name in the save. A named pile keeps what was paid into it across runs: the count is
    /// written with every payment, and a collection writes the emptied pile and the credited wallet together.
    /// </summary>
    public string saveId = "";

    public BoxCollider? collectTrigger;
    public List<SceneObject> moneysInScene = [];
    public List<Money> moneys = [];
    public List<Vector3> positions = [];

    /// <summary>Pieces shown, which is also the index of the next free piece.</summary>
    public int openMoneyCount;

    /// <summary>Units paid while the pile was full: kept, shown on <see cref="pendingText"/>, collected with the pile.</summary>
    public int pendingMoneyCount;

    /// <summary>Units of running payments not laid out yet.</summary>
    public int incomingMoneyCount;

    public bool isOnGetProcess;

    /// <summary>The floating "+N$" label that shows what a collection credited.</summary>
    public MoneyPileLabel? label;

    /// <summary>The sum the label shows.</summary>
    public double uiMoneyValue => label?.value ?? 0;

    /// <summary>The label's text.</summary>
    public Text? uiMoneyValueText => label?.text;

    /// <summary>The small "+N" label of the pending units; hidden while there are none.</summary>
    public Text? pendingText;

    /// <summary>Fired by every collection of the pile; the onboarding takes the one of its current step.</summary>
    public List<OnboardingPoint> onboardingPoints = [];

    // Each piece's resting scale and rotation, taken with its resting place.
    [NonSerialized]
    private List<(Vector3 Scale, System.Numerics.Quaternion Rotation)> rests = [];

    // Value credited by the running collection that has not been sent flying yet.
    [NonSerialized]
    private double valueNotShown;

    // The running collection: its wallet (null before its first step) and the next piece to fade (-1: all
    // faded, -2: cooling down).
    [NonSerialized]
    private MoneyManager? collectingWallet;

    [NonSerialized]
    private int collectingPiece;

    [NonSerialized]
    private float collectingValue;

    /// <summary>Units this pile holds: laid out, shown and pending.</summary>
    public int UnitsHeld => incomingMoneyCount + openMoneyCount + pendingMoneyCount;

    /// <summary>
    /// Pays <paramref name="moneyCount"/> units in, from the payer <paramref name="aiSpendMoney"/>; one piece
    /// every 0.15 / <paramref name="speed"/> seconds.
    /// </summary>
    public void SetMoney(int moneyCount, Transform? aiSpendMoney, int speed)
    {
        if (moneyCount <= 0)
        {
            return;
        }
        var wallet = MoneyManager.Instance;
        if (wallet is not null)
        {
            wallet.ledger.Paid(moneyCount);
        }
        if (isOnGetProcess && wallet is not null)
        {
            CreditAtOnce(wallet, moneyCount);
            return;
        }
        if (!SceneObject.ActiveInHierarchy)
        {
            // A pile switched off cannot lay pieces out; it keeps the units until it is collected.
            pendingMoneyCount += moneyCount;
            ShowPending();
            WriteHeld();
            return;
        }
        incomingMoneyCount += moneyCount;
        WriteHeld();
        var from = aiSpendMoney.IsAlive() ? aiSpendMoney.Position : Transform.Position;
        if (openMoneyCount < 0)
        {
            openMoneyCount = 0;
        }
        RunSteps(LayOutStep, Payment.Start(this, from, moneyCount, Math.Max(1, speed)));
    }

    /// <summary>Collects the whole pile; an empty pile (nothing shown or pending) is ignored.</summary>
    public void GetMoney()
    {
        if (openMoneyCount + pendingMoneyCount <= 0 || isOnGetProcess || MoneyManager.Instance is null)
        {
            return;
        }
        GetMoneySlowly();
        Vibrations.Soft();
        OnboardingPoint.FireAll(onboardingPoints);
    }

    /// <summary>
    /// One payment being laid out, as a routine of the pile: each step lays out one piece (or keeps a unit as
    /// pending when the pile is full) and waits the piece interval; a collection starting meanwhile credits what
    /// is not laid out yet at once.
    /// </summary>
    private static float LayOutStep(Payment payment)
    {
        var pile = payment.Pile;
        while (payment.Laid < payment.Count)
        {
            if (pile.isOnGetProcess && MoneyManager.Instance is { } wallet)
            {
                int notPlaced = payment.Count - payment.Laid;
                pile.incomingMoneyCount -= notPlaced;
                pile.CreditAtOnce(wallet, notPlaced);
                return payment.Finish();
            }
            payment.Laid++;
            pile.incomingMoneyCount--;
            if (pile.openMoneyCount >= pile.moneys.Count)
            {
                pile.pendingMoneyCount++;
                pile.ShowPending();
                continue;
            }
            pile.LayOutPiece(payment.From);
            return PieceInterval / payment.Speed;
        }
        pile.ArrangeTrigger();
        return payment.Finish();
    }

    private void LayOutPiece(Vector3 from)
    {
        var money = moneys[openMoneyCount];
        var rest = positions[openMoneyCount];
        openMoneyCount++;
        var piece = money.piece.Transform;
        var (scale, rotation) = rests[openMoneyCount - 1];
        piece.KillTweens();
        piece.LocalRotation = rotation;
        piece.Position = from + new Vector3(0f, PieceRise, 0f);
        piece.LocalScale = scale * PopStartScale;
        money.piece.SetActive(true);
        piece.TweenScale(scale, PiecePopTime);
        piece.TweenShakeRotation(PieceFlightTime, 50f, 10f, 50f, true);
        piece.TweenJump(rest, PieceJumpPower, 1, PieceFlightTime);
    }

    /// <summary>
    /// Collects the whole pile, as a routine of the pile: the wallet is credited at once, then the pieces fade
    /// one by one, the top first, each sending an icon; then the collect box comes back and, after the
    /// cool-down, payments are laid out again.
    /// </summary>
    private void GetMoneySlowly()
    {
        if (MoneyManager.Instance is not null)
        {
            collectingWallet = null;
            RunSteps(CollectStep, this);
        }
    }

    private static float CollectStep(Moneys pile)
    {
        var wallet = pile.collectingWallet;
        if (wallet is null)
        {
            wallet = MoneyManager.Instance!;
            pile.collectingWallet = wallet;
            pile.collectingValue = wallet.moneyObjectValue;
            pile.collectingPiece = pile.BeginCollect(wallet) - 1;
        }
        if (pile.collectingPiece >= 0)
        {
            var piece = pile.moneys[pile.collectingPiece].piece;
            pile.collectingPiece--;
            pile.HidePiece(piece);
            float value = pile.collectingValue;
            pile.valueNotShown -= value;
            if (wallet.IsAlive())
            {
                wallet.FlyCredited(piece.Transform.Position, value);
            }
            return CollectInterval;
        }
        if (pile.collectingPiece == -1)
        {
            if (pile.collectTrigger is not null)
            {
                pile.collectTrigger.Enabled = true;
            }
            pile.collectingPiece = -2;
            return CoolDown;
        }
        pile.isOnGetProcess = false;
        pile.collectingWallet = null;
        return -1f;
    }

    /// <summary>The start of a collection: credits the wallet and empties the pile's counts; returns how many pieces are to fade.</summary>
    private int BeginCollect(MoneyManager wallet)
    {
        isOnGetProcess = true;
        int n = openMoneyCount;
        int pending = pendingMoneyCount;
        openMoneyCount = 0;
        pendingMoneyCount = 0;
        ShowPending();
        float value = wallet.moneyObjectValue;
        using (new PreferenceBatch(World.Store))
        {
            wallet.CreditAhead((double)value * (n + pending));
            WriteHeld();
        }
        wallet.ledger.Collected(n + pending);
        valueNotShown = (double)value * n;
        label?.Add((double)value * (n + pending));
        label?.Show(n * CollectInterval);
        ArrangeTrigger();
        if (collectTrigger is not null)
        {
            collectTrigger.Enabled = false;
        }
        if (pending > 0)
        {
            wallet.ShowArrived((double)value * pending);
            wallet.animamtor?.SetTrigger(MoneyManager.SetMoneyTrigger);
            Vibrations.Medium();
        }
        return n;
    }

    /// <summary>Fades a piece out, then puts it back at rest, hidden and opaque (a routine of the pile).</summary>
    public void HidePiece(SceneObject piece)
    {
        int index = IndexOf(piece);
        var renderer = index >= 0 ? moneys[index].renderer : piece.GetComponent<ShapeRenderer>();
        var firstChild = piece.Transform.ChildCount > 0 ? piece.Transform.GetChild(0).SceneObject : null;
        if (!StartDelayed(HiddenAfter, static (pile, p) => pile.RestHidden(p), this, piece).IsRunning)
        {
            return;
        }
        firstChild?.SetActive(false);
        renderer?.TweenFade(0f, FadeTime);
    }

    private void RestHidden(SceneObject piece)
    {
        int index = IndexOf(piece);
        var renderer = index >= 0 ? moneys[index].renderer : piece.GetComponent<ShapeRenderer>();
        Rest(piece, index, renderer, null);
    }

    /// <summary>Sets the collect box for the shown pieces: far away and empty with none, growing in steps of three.</summary>
    public void ArrangeTrigger()
    {
        if (collectTrigger is null)
        {
            return;
        }
        var (center, size) = TriggerBoxes[TriggerStep(openMoneyCount)];
        collectTrigger.Center = center;
        collectTrigger.Size = size;
    }

    public static int TriggerStep(int shown) => shown <= 0 ? 0 : Math.Min(4, ((shown - 1) / 3) + 1);

    protected override void Awake()
    {
        moneys = [];
        positions.Clear();
        rests = [];
        foreach (var piece in moneysInScene)
        {
            positions.Add(piece.Transform.Position);
            rests.Add((piece.Transform.LocalScale, piece.Transform.LocalRotation));
            moneys.Add(new Money(piece, piece.GetComponent<ShapeRenderer>()));
        }
        collectTrigger = Transform.Find("Trigger")?.SceneObject.GetComponent<BoxCollider>();
        ArrangeTrigger();
        ShowPending();
    }

    protected override void Start()
    {
        MoneyManager.Instance?.ledger.Watch(this);
        RestoreHeld();
    }

    [NonSerialized]
    private readonly CachedKey saveKey = new();

    private string SaveKey => saveKey.Of(Key.MoneyPilePrefix, saveId);

    private void WriteHeld()
    {
        if (saveId.Length > 0)
        {
            World.Store.SetInt(SaveKey, UnitsHeld);
        }
    }

    /// <summary>Lays out again what the pile held when the game last stopped; what does not fit waits as pending.</summary>
    private void RestoreHeld()
    {
        if (saveId.Length == 0)
        {
            return;
        }
        int saved = DamagedSave.CheckedInt(World.Store, World.Log, SaveKey, 0, MaxSavedUnits, $"the number of notes on the money pile {saveId} (\"{SaveKey}\")");
        if (saved == 0)
        {
            return;
        }
        int shown = Math.Min(saved, moneys.Count);
        for (int i = 0; i < shown; i++)
        {
            Rest(moneys[i].piece, i, moneys[i].renderer, null);
            moneys[i].piece.SetActive(true);
        }
        openMoneyCount = shown;
        pendingMoneyCount = saved - shown;
        ShowPending();
        ArrangeTrigger();
        if (MoneyManager.Instance is { } wallet)
        {
            // Paid in an earlier run: counted as paid now, so the money check still adds up.
            wallet.ledger.Paid(saved);
        }
    }

    /// <summary>
    /// Routines end when the pile is switched off: units still being laid out are kept as pending, and the
    /// collection in progress finishes at once (its money is in the wallet already).
    /// </summary>
    protected override void OnDisable()
    {
        if (incomingMoneyCount > 0)
        {
            pendingMoneyCount += incomingMoneyCount;
            incomingMoneyCount = 0;
            ShowPending();
        }
        if (isOnGetProcess)
        {
            MoneyManager.Instance?.ShowArrived(valueNotShown);
            valueNotShown = 0;
            for (int i = openMoneyCount; i < moneys.Count; i++)
            {
                Rest(moneys[i].piece, i, moneys[i].renderer, null);
            }
            if (collectTrigger is not null)
            {
                collectTrigger.Enabled = true;
            }
            isOnGetProcess = false;
        }
        ArrangeTrigger();
    }

    private void CreditAtOnce(MoneyManager wallet, int units)
    {
        double value = (double)wallet.moneyObjectValue * units;
        using (new PreferenceBatch(World.Store))
        {
            wallet.IncreaseMoneyAndWrite(value);
            WriteHeld();
        }
        wallet.ledger.Collected(units);
        label?.Add(value);
    }

    private void ShowPending()
    {
        if (pendingText is null)
        {
            return;
        }
        pendingText.SceneObject.SetActive(pendingMoneyCount > 0);
        if (pendingMoneyCount > 0)
        {
            pendingText.Value = NumberTexts.Of(pendingMoneyCount, "+");
        }
    }

    private void Rest(SceneObject piece, int index, ShapeRenderer? renderer, SceneObject? firstChild)
    {
        piece.Transform.KillTweens();
        if (renderer is not null)
        {
            renderer.KillTweens();
        }
        piece.SetActive(false);
        if (renderer is not null)
        {
            renderer.Color = renderer.Color.WithAlpha(1f);
        }
        if (index >= 0)
        {
            piece.Transform.Position = positions[index];
            piece.Transform.LocalScale = rests[index].Scale;
            piece.Transform.LocalRotation = rests[index].Rotation;
        }
        (firstChild ?? (piece.Transform.ChildCount > 0 ? piece.Transform.GetChild(0).SceneObject : null))?.SetActive(true);
    }

    private int IndexOf(SceneObject piece)
    {
        for (int i = 0; i < moneys.Count; i++)
        {
            if (moneys[i].piece == piece)
            {
                return i;
            }
        }
        return -1;
    }

    /// <summary>One payment into the pile while it is laid out; reused so that laying out allocates nothing.</summary>
    private sealed class Payment
    {
        private const int Prewarmed = 32;

        private static readonly SpareRecords<Payment> Free = new(Prewarmed);

        // Records a dropped world had in use never come back; the next world starts with the full stock.
        static Payment() => Frame.GameStatics.OnReset(static () => Free.TopUp(Prewarmed));

        public Moneys Pile = null!;
        public Vector3 From;
        public int Count;
        public int Speed;
        public int Laid;

        public static Payment Start(Moneys pile, Vector3 from, int count, int speed)
        {
            var payment = Free.Take();
            payment.Pile = pile;
            payment.From = from;
            payment.Count = count;
            payment.Speed = speed;
            payment.Laid = 0;
            return payment;
        }

        public float Finish()
        {
            Pile = null!;
            Free.GiveBack(this);
            return -1f;
        }
    }
}
