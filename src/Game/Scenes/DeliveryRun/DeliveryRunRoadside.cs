/*
 * Lines the road in two separate passes that step along z from south to north: fence segments
 * first, then trees with bushes between them. Everything is parented to the given road, and
 * positions come from the layout's road width, gate and shelf.
 */
using System.Numerics;
using Henhouse.Engine.Core;
using Henhouse.Game.Art;
using static Henhouse.Game.Scenes.DeliveryRun.DeliveryRunLayout;

namespace Henhouse.Game.Scenes.DeliveryRun;

/// <summary>The country around the delivery road: fences along both verges and trees behind them.</summary>
public static class DeliveryRunRoadside
{
    public const float FenceOffset = 1.6f;
    public const float TreeSpacing = 7f;

    public static void Build(Transform road)
    {
        float x = (RoadWidth * 0.5f) + FenceOffset;
        const float SegmentLength = 20f;
        for (float z = -6f; z < GateZ + 12f; z += SegmentLength)
        {
            // The last segment is cut short so that the fence ends exactly at GateZ + 12.
            float end = MathF.Min(z + SegmentLength, GateZ + 12f);
            SceneryModels.Fence(road, "FenceLeft", new Vector3(-x, 0, z), new Vector3(-x, 0, end));
            // A right-hand segment that comes within 4 units of the shelf's z is left out whole,
            // so the opening can be wider than 8 units.
            if (z > Shelf.Z + 4f || end < Shelf.Z - 4f)
            {
                SceneryModels.Fence(road, "FenceRight", new Vector3(x, 0, z), new Vector3(x, 0, end));
            }
        }
        int i = 0;
        for (float z = 0f; z < GateZ + 12f; z += TreeSpacing, i++)
        {
            SceneryModels.Tree(road, new Vector3(-x - 2.2f - (i % 3 * 0.9f), 0, z), 1.1f + (i % 2 * 0.25f));
            SceneryModels.Tree(road, new Vector3(x + 2.4f + (i % 2 * 1.1f), 0, z + 3f), 1f + (i % 3 * 0.15f));
            if (i % 2 == 0)
            {
                SceneryModels.Bush(road, new Vector3(-x - 0.8f, 0, z + 2f), 0.8f);
            }
        }
    }
}
