using Henhouse.Engine.Core;
using Henhouse.Engine.UI;
using Henhouse.Game.Frame;

namespace Henhouse.Game.Customers;

/// <summary>The on-screen number of customers seated at tables and not yet finished; it never goes below 0.</summary>
public sealed class CustomerCount : Component
{
    public int customerCount;
    public Text? countText;

    /// <summary>The counter's panel, shown only while someone is seated.</summary>
    public SceneObject? panel;

    public void Increase()
    {
        customerCount++;
        Show();
    }

    public void Decrease()
    {
        customerCount = Math.Max(0, customerCount - 1);
        Show();
    }

    public int Count() => customerCount;

    private void Show()
    {
        if (countText is not null)
        {
            countText.Value = NumberTexts.Of(customerCount);
        }
        panel?.SetActive(customerCount > 0);
    }
}
