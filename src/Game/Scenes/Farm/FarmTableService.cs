using System.Numerics;
using Henhouse.Engine.Core;
using Henhouse.Engine.Mathematics;
using Henhouse.Game.Art;
using Henhouse.Game.Customers;
using Henhouse.Game.Frame;
using Henhouse.Game.Scenes.Sites;

namespace Henhouse.Game.Scenes.Farm;

/// <summary>
/// Service at the tables: each table's serving pad on its outer side, the tables' money pile north of them and
/// the customers who come straight to a table. The pile and the stream come with the first table; every table
/// bought later is served from its own pad and paid into the same pile.
/// </summary>
public static class FarmTableService
{
    /// <summary>The pad stands this far out from the table's centre, on the side away from the other tables.</summary>
    public const float PadDistance = 2f;
    public const float PadSize = 1.3f;
    public static readonly Color PadColor = Color.FromHex(0xF4A259);

    public static readonly Vector3 TablesMoneyPile = FarmLayout.TablesCentre + new Vector3(0f, 0f, 4.4f);
    public const int TableCustomersAtStart = 2;

    public static void Build(World world, Transform site, GameComponents registry) => Build(world, site, registry, SitePlans.Farm);

    /// <summary>The pads, the pile and the customers of <paramref name="plan"/>'s tables; nothing when it has none.</summary>
    public static void Build(World world, Transform site, GameComponents registry, SitePlan plan)
    {
        var tables = new List<SiteArea>();
        foreach (var area in plan.Areas)
        {
            if (area.Content == AreaContent.Table)
            {
                tables.Add(area);
            }
        }
        if (tables.Count == 0)
        {
            return;
        }
        var centre = plan.Layout.TablesCentre;
        var first = FarmAreas.ContentRoot(site, tables[0].Id, dropStandIn: false);
        var pile = FarmMoney.BuildPile(first, plan.KeyPrefix + "TablesMoney", plan.Layout.TablesPile);
        foreach (var area in tables)
        {
            var table = FarmAreas.ContentRoot(site, area.Id, dropStandIn: false).Find("Table")?.SceneObject.GetComponent<Table>();
            if (table is null)
            {
                continue;
            }
            table.moneyArea = pile;
            var outward = new Vector3(area.Position.X < centre.X ? -PadDistance : PadDistance, 0f, 0f);
            FarmPads.WorkPad(table.Transform, "ServePad", outward, PadColor, Tags.ServeTable, PadSize);
        }
        registry.customerSpawnerForTable = BuildSpawner(first, plan.Layout);
    }

    private static CustomerSpawnerForTable BuildSpawner(Transform root, SiteLayout layout)
    {
        // The same looks as the counter's walk-ins, in another order.
        var looks = CustomerModel.Looks;
        return FarmSpawners.Build<CustomerSpawnerForTable>(
            root, "CustomerSpawnerForTable", layout.CustomerSpawn + new Vector3(-1f, 0f, 0f), layout.CustomerLeave, "TableCustomerTemplates",
            looks.Length, (templates, i) => Template(templates, $"TableCustomer{i}", looks[(i + 1) % looks.Length]), TableCustomersAtStart);
    }

    private static SceneObject Template(Transform templates, string name, CustomerModel.Look look)
    {
        var (obj, parts) = FarmRestaurant.WalkerTemplate(templates, name, look);
        parts.HandTray.SetActive(false);
        obj.AddComponent<CustomerManagerForTable>();
        return obj;
    }
}
