/*
 * Holds the shared colours as static read-only values, with no methods and no changing state.
 * Model builders hand them to shapes as they build them, and components such as PadGlow take them
 * as starting values. Several entries paint unrelated models, so changing one hue can show in more
 * than one place. Some colours live beside their use instead, such as the lit pad frame in PadGlow
 * and the shirt in StaffModel.
 */
using Henhouse.Engine.Mathematics;

namespace Henhouse.Game.Art;

/// <summary>The one palette every model is painted from: warm, saturated, bright, so the site reads at a glance.</summary>
public static class Palette
{
    public static readonly Color Grass = Color.FromHex(0x7CC957);
    /// <summary>
    /// Also paints the top leaf ball of trees and the second ball of bushes, where its contrast
    /// with Leaf keeps the two balls apart.
    /// </summary>
    public static readonly Color GrassDark = Color.FromHex(0x5FAE45);
    public static readonly Color Path = Color.FromHex(0xE9D3A1);
    public static readonly Color Soil = Color.FromHex(0xB07D4F);
    public static readonly Color Plot = Color.FromHex(0xCDB78A);

    public static readonly Color FenceWood = Color.FromHex(0xF4E6C8);
    public static readonly Color Wood = Color.FromHex(0xB8794A);
    public static readonly Color WoodDark = Color.FromHex(0x8A5634);
    /// <summary>
    /// Also colours the restaurant's stool cushions.
    /// </summary>
    public static readonly Color BarnRed = Color.FromHex(0xD9483B);
    public static readonly Color Roof = Color.FromHex(0x7A4B3A);
    public static readonly Color Door = Color.FromHex(0x5A3526);

    public static readonly Color Feather = Color.FromHex(0xFFFDF6);
    public static readonly Color FeatherShade = Color.FromHex(0xEDE6D6);
    public static readonly Color Comb = Color.FromHex(0xE8322E);
    public static readonly Color Beak = Color.FromHex(0xF6A623);
    public static readonly Color Eye = Color.FromHex(0x222222);
    public static readonly Color Plucked = Color.FromHex(0xF7C9A8);
    public static readonly Color Fried = Color.FromHex(0xD98A2B);
    public static readonly Color FriedDark = Color.FromHex(0xB8661E);

    public static readonly Color Skin = Color.FromHex(0xF2C29B);
    public static readonly Color Overalls = Color.FromHex(0x3F7FD6);
    public static readonly Color Shirt = Color.FromHex(0xF25C54);
    public static readonly Color Hat = Color.FromHex(0xF2C94C);
    public static readonly Color HatBand = Color.FromHex(0xA0522D);
    public static readonly Color Boot = Color.FromHex(0x4A3728);
    public static readonly Color Backpack = Color.FromHex(0x8E6E53);

    public static readonly Color Metal = Color.FromHex(0xB9C4CE);
    public static readonly Color MetalDark = Color.FromHex(0x6E7B87);
    public static readonly Color Belt = Color.FromHex(0x3B3F45);
    public static readonly Color BucketRed = Color.FromHex(0xE63946);
    public static readonly Color BucketWhite = Color.FromHex(0xFAFAFA);
    public static readonly Color Tray = Color.FromHex(0x9AA7B3);
    public static readonly Color Money = Color.FromHex(0x4CB963);
    public static readonly Color MoneyDark = Color.FromHex(0x2E8B47);
    /// <summary>
    /// The idle end of PadGlow's frame blend: at Lit 0 the frame has this colour, at 1 it has
    /// LitFrame. PadModel builds the frame and, at 0.9 alpha, the arrow with it too.
    /// </summary>
    public static readonly Color PadFrame = Color.FromHex(0xFFFFFF);
    public static readonly Color PadFill = Color.FromHex(0x2F9BFF);
    /// <summary>
    /// Given as fractions because it needs an alpha: at 0.85, about 15% of what lies behind shows
    /// through.
    /// </summary>
    public static readonly Color BadgeBack = new(0.12f, 0.14f, 0.22f, 0.85f);
    public static readonly Color TerraceFloor = Color.FromHex(0xE8C9A0);
    public static readonly Color Counter = Color.FromHex(0xF4A259);
    public static readonly Color Table = Color.FromHex(0xE9C46A);
    public static readonly Color Plate = Color.FromHex(0xDDE6EE);
    public static readonly Color Leaf = Color.FromHex(0x3E9B4F);
    public static readonly Color Trunk = Color.FromHex(0x8B5A2B);
    public static readonly Color Stone = Color.FromHex(0xB8B8B0);
}
