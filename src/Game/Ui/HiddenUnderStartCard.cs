using Henhouse.Engine.Core;
using Henhouse.Engine.UI;
using UIBaseManager = Henhouse.Game.Frame.UIBaseManager;

namespace Henhouse.Game.Ui;

/// <summary>
/// Keeps its screen canvas hidden while the level's start card is up: the card's title sits where a panel at
/// the top of a wide window reaches, and the card is the one thing to read before play.
/// </summary>
public sealed class HiddenUnderStartCard : Component
{
    [NonSerialized]
    private Canvas? canvas;

    protected override void Update()
    {
        canvas ??= SceneObject.GetComponent<Canvas>();
        if (canvas is null)
        {
            return;
        }
        bool cardUp = UIBaseManager.Instance?.tapToStartBtn?.SceneObject.ActiveInHierarchy ?? false;
        canvas.Enabled = !cardUp;
    }
}
