using System.Numerics;
using Henhouse.Engine.Core;
using Henhouse.Engine.Persistence;
using Henhouse.Game.Economy;
using Henhouse.Game.Frame;

namespace Henhouse.Game.Staff;

/// <summary>
/// Who is hired: how many helpers of each kind (at most <see cref="maxPerKind"/>), and the staff's two
/// upgrades, walking speed and carrying capacity, which every helper shares. Hiring and upgrading spend from
/// the wallet and save the new count or level in the same write as the balance; the helpers saved come back
/// when the scene is built again. Prices rise with each hire of a kind and each level.
/// </summary>
public sealed class StaffRoster : Singleton<StaffRoster>
{
    public const int NoPrice = -1;

    public int maxPerKind = 2;

    /// <summary>What the site's save keys start with ("" the farm's): each site hires its own staff.</summary>
    public string siteKeyPrefix = "";

    /// <summary>The price of each hire, by kind then by how many of that kind are hired already: kind × <see cref="maxPerKind"/> + hired.</summary>
    public int[] hirePrices = [];

    public float baseSpeed = 4f;
    public float speedPerLevel = 0.5f;

    /// <summary>The price of each speed level, the first level first; its length is the last level.</summary>
    public int[] speedPrices = [];

    /// <summary>A farmhand's back and a line cook's or a server's hands before any capacity level.</summary>
    public int baseBack = 4;
    public int baseHands = 3;
    public int capacityPerLevel = 1;
    public int[] capacityPrices = [];

    /// <summary>The staff panel, which the staff room's pad shows.</summary>
    public SceneObject? panel;

    /// <summary>Where a new helper appears.</summary>
    public Vector3 spawnPoint;

    /// <summary>How far apart helpers appear, so two hired together do not stand in one another.</summary>
    public const float SpawnSpacing = 0.7f;

    [NonSerialized]
    private readonly List<StaffMember> members = [];

    [NonSerialized]
    private StaffKeys? keys;

    /// <summary>This site's staff keys.</summary>
    public StaffKeys Keys => keys is { } k && k.SitePrefix == siteKeyPrefix ? k : keys = StaffKeys.Of(siteKeyPrefix);

    [NonSerialized]
    private Transform? root;

    /// <summary>What the site shows, looked at once for every helper.</summary>
    [NonSerialized]
    public readonly Autoplay.AutoplaySight Sight = new(forStaff: true);

    /// <summary>The maps the helpers find their ways on, one per body width, shared; baked again only when the site is built on.</summary>
    [NonSerialized]
    public readonly Autoplay.AutoplayMap Maps = new(rebakeForMovers: false);

    /// <summary>What each helper is after, one set per kind, so that two of a kind share the work out.</summary>
    [NonSerialized]
    public readonly Autoplay.AutoplayClaims[] Claims = [new(), new(), new()];

    /// <summary>The helpers at work, in the order they were hired (kind by kind after a relaunch).</summary>
    public IReadOnlyList<StaffMember> Members => members;

    /// <summary>Goes up with every hire and upgrade, so a panel knows to refresh.</summary>
    [NonSerialized]
    public int version;

    public int Hired(StaffKind kind) => Math.Clamp(World.Store.GetInt(Keys.HiredKey(kind)), 0, maxPerKind);

    public bool IsFull(StaffKind kind) => Hired(kind) >= maxPerKind;

    /// <summary>The price of the next hire of <paramref name="kind"/>, or <see cref="NoPrice"/> when none is left.</summary>
    public int HirePrice(StaffKind kind)
    {
        int index = ((int)kind * maxPerKind) + Hired(kind);
        return IsFull(kind) || index >= hirePrices.Length ? NoPrice : hirePrices[index];
    }

    public int SpeedLevel => Math.Clamp(World.Store.GetInt(Keys.SpeedKey), 0, speedPrices.Length);

    public int CapacityLevel => Math.Clamp(World.Store.GetInt(Keys.CapacityKey), 0, capacityPrices.Length);

    /// <summary>The next speed level's price, or <see cref="NoPrice"/> at the last level.</summary>
    public int SpeedPrice => SpeedLevel < speedPrices.Length ? speedPrices[SpeedLevel] : NoPrice;

    public int CapacityPrice => CapacityLevel < capacityPrices.Length ? capacityPrices[CapacityLevel] : NoPrice;

    public float Speed => baseSpeed + (speedPerLevel * SpeedLevel);

    public int Back(StaffKind kind) => kind == StaffKind.Farmhand ? baseBack + (capacityPerLevel * CapacityLevel) : 0;

    public int Hands(StaffKind kind) => kind == StaffKind.Farmhand ? 0 : baseHands + (capacityPerLevel * CapacityLevel);

    /// <summary>Whether the wallet's shown balance covers <paramref name="price"/> (never a price that is not one).</summary>
    public static bool Affords(int price) => price != NoPrice && MoneyManager.Instance is { } wallet && wallet.DisplayedMoney >= price;

    /// <summary>Hires one more helper of <paramref name="kind"/> when the wallet covers the price; returns whether it did.</summary>
    public bool Hire(StaffKind kind)
    {
        int price = HirePrice(kind);
        if (!Pay(price, Keys.HiredKey(kind), Hired(kind) + 1))
        {
            return false;
        }
        Spawn(kind, Hired(kind));
        return true;
    }

    public bool BuySpeed()
    {
        if (!Pay(SpeedPrice, Keys.SpeedKey, SpeedLevel + 1))
        {
            return false;
        }
        ApplyLevels();
        return true;
    }

    public bool BuyCapacity()
    {
        if (!Pay(CapacityPrice, Keys.CapacityKey, CapacityLevel + 1))
        {
            return false;
        }
        ApplyLevels();
        return true;
    }

    /// <summary>Spends <paramref name="price"/> and saves <paramref name="key"/> as <paramref name="value"/> in one write, or neither.</summary>
    private bool Pay(int price, string key, int value)
    {
        var wallet = MoneyManager.Instance;
        if (wallet is null || !Affords(price))
        {
            return false;
        }
        using (new PreferenceBatch(World.Store))
        {
            if (!wallet.TrySpend(price))
            {
                return false;
            }
            World.Store.SetInt(key, value);
        }
        version++;
        GameSounds.Play(GameSounds.Click);
        return true;
    }

    /// <summary>Every helper walks at the staff's speed and carries the staff's capacity.</summary>
    private void ApplyLevels()
    {
        foreach (var member in members)
        {
            Fit(member);
        }
    }

    private void Fit(StaffMember member)
    {
        if (member.GetComponent<StaffMovement>() is { } legs)
        {
            legs.movSpeed = Speed;
        }
        if (member.GetComponent<Player.IdleCharacterStack>() is { } stack)
        {
            stack.maxObjectCountInBack = Back(member.kind);
            stack.maxObjectCountInHand = Hands(member.kind);
        }
    }

    private void Spawn(StaffKind kind, int number)
    {
        root ??= World.CreateObject("Staff").Transform;
        var offset = new Vector3(((int)kind - 1) * SpawnSpacing, 0f, (number - 1) * -SpawnSpacing);
        var member = StaffBody.Build(root, kind, number, spawnPoint + offset, Speed, Back(kind), Hands(kind));
        members.Add(member);
    }

    protected override void Start()
    {
        foreach (var kind in StaffKinds.All)
        {
            int hired = Hired(kind);
            for (int number = 1; number <= hired; number++)
            {
                Spawn(kind, number);
            }
        }
    }
}
