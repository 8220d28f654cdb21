using Henhouse.Engine.Core;
using Henhouse.Engine.UI;
using Henhouse.Game.Frame;

namespace Henhouse.Game.Runner;

/// <summary>Shows how many buckets the chain holds; the text is rebuilt only when the number changes.</summary>
public sealed class ChainCounter : Component
{
    public MainPlatformManager? chain;
    public Text? text;

    [NonSerialized]
    private int shown = -1;

    protected override void LateUpdate()
    {
        int count = chain?.PlatformCount ?? 0;
        if (count == shown || text is null)
        {
            return;
        }
        shown = count;
        text.Value = NumberTexts.Of(count, "x ");
    }
}
