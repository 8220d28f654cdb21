using Henhouse.Engine.Core;
using Henhouse.Engine.Mathematics;
using Henhouse.Engine.Rendering;
using Henhouse.Engine.UI;

namespace Henhouse.Game.Art;

/// <summary>
/// A ring of tiles lying on the ground around a price pad that lights up, tile by tile and clockwise from the
/// north, as far as its source image is filled.
/// </summary>
public sealed class PadRing : Component
{
    public Image? source;
    public ShapeRenderer[] tiles = [];
    public Color lit = Color.White;
    public Color unlit = Color.Black;

    private int shown = -1;

    /// <summary>How many tiles a fill lights: none at 0, all at 1, and a started one counts.</summary>
    public static int LitTiles(float fill, int count) => fill <= 0f ? 0 : Math.Min(count, (int)MathF.Ceiling(fill * count - 1e-4f));

    protected override void Update()
    {
        int count = LitTiles(source?.FillAmount ?? 0f, tiles.Length);
        if (count == shown)
        {
            return;
        }
        shown = count;
        for (int i = 0; i < tiles.Length; i++)
        {
            tiles[i].Color = i < count ? lit : unlit;
        }
    }
}
