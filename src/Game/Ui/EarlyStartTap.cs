using Henhouse.Engine.Core;
using Henhouse.Game.Frame;

namespace Henhouse.Game.Ui;

/// <summary>
/// Keeps a click or key that comes while the launch is still loading (the splash, the level's first frames,
/// the frame its start screen goes up in, which the card cannot take a click in yet) and hands it to the start
/// screen, so a player who clicks the moment the window appears is not left waiting on the card. The card's own
/// click also starts play on its release, which came before the level was there to see it, so a kept click
/// starts play too. It sits on the boot's surviving object and ends once the first level's start screen has
/// been up a frame.
/// </summary>
public sealed class EarlyStartTap : Component
{
    private enum Kept
    {
        Nothing,
        Click,
        Key,
    }

    private Kept kept;
    private bool cardSeen;

    protected override void Update()
    {
        var ui = UIBaseManager.Instance;
        var card = ui?.tapToStartBtn;
        if (ui is null || card is null || !cardSeen)
        {
            if (kept == Kept.Nothing && World.Input.PointerPressedThisFrame)
            {
                kept = Kept.Click;
            }
            else if (kept == Kept.Nothing && StartOnAnyKey.AnyKeyPressed(World.Input))
            {
                kept = Kept.Key;
            }
            cardSeen = card is not null;
            return;
        }
        // A card already gone was started by its own click or key, or by play resuming.
        if (kept == Kept.Nothing || !card.SceneObject.ActiveInHierarchy)
        {
            Enabled = false;
            return;
        }
        // Until the button is let go the card may still take the click itself.
        if (World.Input.PointerHeld || World.Input.PointerReleasedThisFrame)
        {
            return;
        }
        Enabled = false;
        ui.TapToStart();
        if (kept == Kept.Click && World.FindObjectOfType<CurrentGameState>() is { state: GameState.Stop } game)
        {
            game.StartGame();
        }
    }
}
