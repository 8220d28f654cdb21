using System.Globalization;
using System.Numerics;
using Henhouse.Engine.Core;
using Henhouse.Engine.Persistence;
using Henhouse.Engine.Scenes;
using Henhouse.Game.Economy;
using Henhouse.Game.Frame;

namespace Henhouse.Game.Away;

/// <summary>
/// Keeps the time the game was last seen open, measures what the site earns, and turns time away into an
/// offer the next launch pays out. It lives on the boot scene's surviving objects, so the bonus run and a
/// change of site are time with the game open, and it reads the calendar only through the world's clock.
/// <para>
/// At launch the stretch since the last look is judged (<see cref="AwayRules.Judge"/>) and, when it earns,
/// banked: the offer's seconds and money are saved in the same write that moves the last look to now, so no
/// stretch is judged twice. <see cref="Collect"/> credits the offer and empties the bank in one write; an
/// offer left uncollected (a kill while its panel shows) waits in the save for the next launch, and a new
/// stretch adds to it up to the cap.
/// </para>
/// <para>
/// The last look is written with every save the game makes and at least every <see cref="HeartbeatSeconds"/>,
/// also while the host holds the game paused (<see cref="StillOpen"/>), so a kill counts from the last save and
/// a pause is not time away. Time in the pause menu earns nothing either: the world, and so the meters, stand still.
/// </para>
/// </summary>
public sealed class AwayTracker : Singleton<AwayTracker>
{
    /// <summary>The longest write-free stretch of the last look while the game is open.</summary>
    public const double HeartbeatSeconds = 10;

    /// <summary>The player has stood still this long before the staff are taken to work alone.</summary>
    public const float SettleSeconds = 30f;

    /// <summary>The most time away one offer pays for; an upgrade may raise it.</summary>
    public double capSeconds = AwayRules.BaseCapSeconds;

    /// <summary>How many level scenes follow the boot scene (where the site earns); a side trip earns nothing here.</summary>
    public int levelSceneCount = 1;

    /// <summary>The staff's answer to what they keep supplied.</summary>
    [NonSerialized]
    public IStaffAtWork staff = NoStaff.Instance;

    [NonSerialized]
    private readonly EarningMeter active = new(AwayKeys.ActiveMoney, AwayKeys.ActiveSeconds);

    [NonSerialized]
    private readonly EarningMeter staffAlone = new(AwayKeys.StaffMoney, AwayKeys.StaffSeconds);

    [NonSerialized]
    private bool opened;

    [NonSerialized]
    private int bootSceneIndex;

    [NonSerialized]
    private double lastStamp = double.NaN;

    [NonSerialized]
    private MoneyManager? wallet;

    [NonSerialized]
    private long unitsSeen;

    [NonSerialized]
    private Scene? startedIn;

    [NonSerialized]
    private float stillFor;

    [NonSerialized]
    private float nextStaffLook;

    public EarningMeter Active => active;

    public EarningMeter StaffAlone => staffAlone;

    /// <summary>The last look as the save had it at launch (null: none), and the stretch judged from it.</summary>
    public double? SeenBefore { get; private set; }

    public AwayStretch Stretch { get; private set; }

    /// <summary>The rate time away was paid at when this launch judged it, in dollars a minute.</summary>
    public double OfferRate { get; private set; }

    /// <summary>The offer waiting for COLLECT: seconds paid for, money, and the time away as lived.</summary>
    public double BankedSeconds { get; private set; }

    public double BankedMoney { get; private set; }

    public double BankedAwaySeconds { get; private set; }

    /// <summary>The books of this run: the offer found in the save, what was banked since, and what was collected.</summary>
    public double OpeningBanked { get; private set; }

    public double BankedThisRun { get; private set; }

    public double PaidThisRun { get; private set; }

    /// <summary>Outlets the staff kept supplied when last asked.</summary>
    public int SuppliedOutlets { get; private set; }

    /// <summary>Whether an offer waits for COLLECT.</summary>
    public bool HasOffer => BankedMoney >= 1;

    /// <summary>The calendar now, in seconds since 1970.</summary>
    public double Now() => ToSeconds(World.Services.Clock.GetUtcNow());

    public static double ToSeconds(DateTimeOffset instant) => (instant - DateTimeOffset.UnixEpoch).TotalSeconds;

    public static DateTimeOffset FromSeconds(double seconds) => DateTimeOffset.UnixEpoch.AddSeconds(seconds);

    /// <summary>The last look a save holds, when it holds one that is a time.</summary>
    public static DateTimeOffset? LastSeenIn(IPreferenceStore store)
    {
        double seen = store.GetDouble(AwayKeys.LastSeen, double.NaN);
        return double.IsFinite(seen) && Math.Abs(seen) < MaxInstant ? FromSeconds(seen) : null;
    }

    /// <summary>What the saved offer, the books of this run and the saved bank say together; null when they agree.</summary>
    public string? CheckBooks()
    {
        double expected = OpeningBanked + BankedThisRun - PaidThisRun;
        return Math.Abs(BankedMoney - expected) > 0.5
            ? $"away offer {BankedMoney} != found {OpeningBanked} + banked {BankedThisRun} - paid {PaidThisRun}"
            : null;
    }

    /// <summary>
    /// Credits the offer to the wallet and empties the bank in one write, then flies the money from
    /// <paramref name="screenPoint"/> to the counter. False (nothing changed) without an offer or a wallet.
    /// </summary>
    public bool Collect(Vector3 screenPoint)
    {
        var purse = MoneyManager.Instance;
        if (purse is null || !HasOffer)
        {
            return false;
        }
        double amount = BankedMoney;
        double before = purse.money;
        using (new PreferenceBatch(World.Store))
        {
            purse.CreditAhead(amount);
            PaidThisRun += amount;
            BankedMoney = BankedSeconds = BankedAwaySeconds = 0;
            SaveBank();
            Stamp(Now());
        }
        // A wallet at its cap takes less; what it did take flies.
        FlyIn(purse, purse.money - before, screenPoint, World.Random);
        return true;
    }

    /// <summary>For a host whose world stands still (the pause menu): keeps the last look fresh.</summary>
    public static void StillOpen(World world)
    {
        if (Instance is { opened: true } tracker && tracker.World == world)
        {
            tracker.StampIfDue(tracker.Now(), force: false);
        }
    }

    /// <summary>For a host that stops: the last look is now.</summary>
    public static void Leaving(World world)
    {
        if (Instance is { opened: true } tracker && tracker.World == world)
        {
            tracker.Stamp(tracker.Now());
        }
    }

    private static void FlyIn(MoneyManager purse, double amount, Vector3 from, Engine.Randomness.SeededRandom random)
    {
        const int Icons = 13;
        // Whole dollars an icon, within a float's exact range; what the icons do not carry shows at once.
        float each = (float)Math.Min(Math.Floor(amount / Icons), 1 << 24);
        int flying = each >= 1 ? Icons : 0;
        for (int i = 0; i < flying; i++)
        {
            // Spread over the button, so the icons leave as a handful rather than one coin.
            var spread = new Vector3(random.Range(-140f, 140f), random.Range(-50f, 50f), 0f);
            purse.FlyCreditedFromScreen(from + spread, each);
        }
        double rest = amount - ((double)each * flying);
        if (rest > 0)
        {
            purse.ShowArrived(rest);
        }
    }

    protected override void Awake()
    {
        base.Awake();
        if (SceneObject.IsDestroyed || Instance != this)
        {
            return;
        }
        World.KeepAcrossLoads(SceneObject);
        bootSceneIndex = World.Scenes.ActiveSceneIndex;
        UIManager.OnStart += Started;
    }

    protected override void OnDestroy() => UIManager.OnStart -= Started;

    protected override void Start()
    {
        if (Instance != this)
        {
            return;
        }
        Open();
    }

    protected override void LateUpdate()
    {
        if (!opened)
        {
            return;
        }
        Measure();
        StampIfDue(Now(), force: World.Store.WritePending);
    }

    private void Started() => startedIn = World.Scenes.ActiveScene;

    /// <summary>Reads the save, judges the stretch since the last look and banks what it earned.</summary>
    private void Open()
    {
        var store = World.Store;
        Report(active.Load(store));
        Report(staffAlone.Load(store));
        LoadBank();
        OpeningBanked = BankedMoney;
        SeenBefore = LoadLastSeen();

        double now = Now();
        SuppliedOutlets = staff.SuppliedOutlets(World, null);
        Stretch = AwayRules.Judge(SeenBefore, now, BankedSeconds, capSeconds, SuppliedOutlets > 0);
        OfferRate = SuppliedOutlets > 0 ? AwayRules.OfflinePerMinute(active, staffAlone) : 0;
        double money = Math.Floor(Stretch.PaidSeconds / 60 * OfferRate);
        using (new PreferenceBatch(store))
        {
            if (money >= 1)
            {
                BankedSeconds += Stretch.PaidSeconds;
                BankedAwaySeconds += Stretch.AwaySeconds;
                BankedMoney += money;
                BankedThisRun += money;
                SaveBank();
            }
            Stamp(now);
        }
        opened = true;
    }

    /// <summary>Counts the money the site's piles are paid, over the seconds of play, and apart while the staff alone work.</summary>
    private void Measure()
    {
        var purse = MoneyManager.Instance;
        if (!ReferenceEquals(purse, wallet))
        {
            wallet = purse;
            unitsSeen = purse?.ledger.UnitsPaid ?? 0;
        }
        if (purse is null)
        {
            return;
        }
        long paid = purse.ledger.UnitsPaid;
        long units = paid - unitsSeen;
        unitsSeen = paid;
        if (!ReferenceEquals(startedIn, World.Scenes.ActiveScene) || !InLevel())
        {
            return;
        }
        float dt = World.Time.DeltaTime;
        double money = Math.Max(0, units) * (double)purse.moneyObjectValue;
        active.Add(money, dt);

        var input = World.Input;
        stillFor = input.PointerHeld || input.MoveAxis != Vector2.Zero ? 0f : stillFor + dt;
        nextStaffLook -= dt;
        if (nextStaffLook <= 0f)
        {
            nextStaffLook = 1f;
            SuppliedOutlets = staff.SuppliedOutlets(World, null);
        }
        if (SuppliedOutlets > 0 && stillFor >= SettleSeconds)
        {
            staffAlone.Add(money, dt);
        }
    }

    private bool InLevel()
    {
        int level = World.Scenes.ActiveSceneIndex - bootSceneIndex;
        return level >= 1 && level <= Math.Max(1, levelSceneCount);
    }

    private void StampIfDue(double now, bool force)
    {
        // A clock that went back since the last stamp is the new reference at once.
        if (force || double.IsNaN(lastStamp) || now - lastStamp >= HeartbeatSeconds || now < lastStamp)
        {
            Stamp(now);
        }
    }

    private void Stamp(double now)
    {
        var store = World.Store;
        store.SetDouble(AwayKeys.LastSeen, now);
        active.Save(store);
        staffAlone.Save(store);
        lastStamp = now;
    }

    private void SaveBank()
    {
        var store = World.Store;
        store.SetDouble(AwayKeys.BankedSeconds, BankedSeconds);
        store.SetDouble(AwayKeys.BankedMoney, BankedMoney);
        store.SetDouble(AwayKeys.BankedAwaySeconds, BankedAwaySeconds);
    }

    private double? LoadLastSeen()
    {
        var store = World.Store;
        if (!store.HasKey(AwayKeys.LastSeen))
        {
            return null;
        }
        double seen = store.GetDouble(AwayKeys.LastSeen);
        if (double.IsFinite(seen) && Math.Abs(seen) < MaxInstant)
        {
            return seen;
        }
        Report($"the save's last look at the game \"{AwayKeys.LastSeen}\" = {Show(seen)} is not a time; counting no time away");
        return null;
    }

    /// <summary>An offer that cannot be (not a number, below 0, beyond the cap or the wallet) is damage: none is kept.</summary>
    private void LoadBank()
    {
        var store = World.Store;
        double seconds = store.GetDouble(AwayKeys.BankedSeconds);
        double money = store.GetDouble(AwayKeys.BankedMoney);
        double lived = store.GetDouble(AwayKeys.BankedAwaySeconds);
        bool sound = double.IsFinite(seconds) && double.IsFinite(money) && double.IsFinite(lived)
            && seconds >= 0 && seconds <= capSeconds && money >= 0 && money <= MoneyManager.MaxBalance
            && lived >= seconds && lived < MaxInstant;
        if (sound)
        {
            (BankedSeconds, BankedMoney, BankedAwaySeconds) = (seconds, Math.Floor(money), lived);
            return;
        }
        Report($"the save's offer for time away ({Show(money)} for {Show(seconds)} s) cannot be; it is dropped");
        BankedSeconds = BankedMoney = BankedAwaySeconds = 0;
        SaveBank();
    }

    private void Report(string? problem)
    {
        if (problem is not null)
        {
            DamagedSave.Report(World.Store, World.Log, problem);
        }
    }

    /// <summary>Ten thousand years in seconds: no clock the game meets reads beyond it.</summary>
    private const double MaxInstant = 3.2e11;

    private static string Show(double v) => v.ToString(CultureInfo.InvariantCulture);
}
