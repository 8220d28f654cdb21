using Henhouse.Engine.Core;
using Henhouse.Game.Frame;

namespace Henhouse.Game.Customers;

/// <summary>What customers can order, with an icon per entry: a bucket and nothing else.</summary>
public sealed class Menu : Component
{
    public List<string> food = [Tags.Bucket];
    public List<string> drink = [];

    /// <summary>Sprite of each <see cref="food"/> entry, by index.</summary>
    public List<string?> foodImages = ["bucket"];
    public List<string?> drinkImages = [];

    public string? FoodImage(int index) => index >= 0 && index < foodImages.Count ? foodImages[index] : null;
}
