using Henhouse.Engine.Core;
using Henhouse.Engine.UI;
using Henhouse.Game.Frame;

namespace Henhouse.Game.Customers;

/// <summary>The order bubble over a customer's head: the item's icon and how many are wanted, then served over ordered.</summary>
public sealed class CustomerUI : Component
{
    public SceneObject? orderBubble;
    public Text? foodCount;
    public Image? foodImage;

    public void SetFood(int count, int food)
    {
        SetText(NumberTexts.Of(count));
        if (foodImage is not null)
        {
            foodImage.SpriteId = GameComponents.Instance?.menu?.FoodImage(food);
            foodImage.Enabled = true;
        }
    }

    /// <summary>Shows served over ordered: after the first of three, "1/3".</summary>
    public void SetFoodCount(int count, int total) =>
        SetText(NumberTexts.Ratio(total - count, total));

    public void ResetFood()
    {
        SetText(string.Empty);
        if (foodImage is not null)
        {
            foodImage.SpriteId = null;
            foodImage.Enabled = false;
        }
    }

    public void ResetUI() => ResetFood();

    public void OpenBubble() => orderBubble?.SetActive(true);

    public void CloseBubble() => orderBubble?.SetActive(false);

    public bool BubbleShown() => orderBubble is not null && orderBubble.ActiveSelf;

    private void SetText(string value)
    {
        if (foodCount is not null)
        {
            foodCount.Value = value;
        }
    }
}
