using Henhouse.Engine.Core;
using Henhouse.Engine.UI;
using Henhouse.Game.Economy;
using Henhouse.Game.Frame;
using Henhouse.Game.Player;
using Henhouse.Game.Production;

namespace Henhouse.Game.Runner;

/// <summary>
/// The farm's pad that starts the bonus delivery run when its gauge fills. It lets the character in only with
/// empty hands and an empty back: the run is played in its own scene, and nothing carried may be left behind.
/// With something carried it shows its reminder instead. Money lying in the farm's piles is not saved with the
/// farm either, so the pad first collects every pile into the wallet and lets the character in on a later fill,
/// once no pile holds anything.
/// </summary>
public sealed class BonusRunEntry : FillingImageAction
{
    /// <summary>Build index of the run's scene.</summary>
    public int runSceneIndex = 2;

    /// <summary>Shown for a moment when the run cannot start yet; its text says why.</summary>
    public SceneObject? reminder;

    public Text? reminderText;

    public const string HandsFull = "EMPTY YOUR HANDS FIRST";
    public const string Collecting = "COLLECTING YOUR MONEY...";

    private readonly List<Moneys> piles = [];

    public const float ReminderTime = 2f;

    public bool started;

    public static bool CarriesNothing(IdleCharacterStack stack) =>
        stack.backStackingList.Count == 0 && stack.handStackingList.Count == 0;

    public override void Action()
    {
        var stack = GameComponents.Instance?.player?.GetComponent<IdleCharacterStack>();
        if (started || stack is null)
        {
            return;
        }
        if (!CarriesNothing(stack))
        {
            Vibrations.Warning();
            Remind(HandsFull);
            return;
        }
        if (CollectPiles())
        {
            Remind(Collecting);
            return;
        }
        if (runSceneIndex <= 0 || runSceneIndex >= World.Scenes.SceneCount)
        {
            World.Log.Warn($"the bonus run's scene {runSceneIndex} is not in the build; the pad stays shut");
            return;
        }
        started = true;
        GameSounds.Play(GameSounds.Click);
        World.Scenes.LoadScene(runSceneIndex);
    }

    /// <summary>Starts collecting every pile that holds money; true while any pile still holds or collects some.</summary>
    public bool CollectPiles()
    {
        piles.Clear();
        World.FindObjectsOfType(piles, includeInactive: true);
        bool waiting = false;
        foreach (var pile in piles)
        {
            if (pile.UnitsHeld > 0 || pile.isOnGetProcess)
            {
                pile.GetMoney();
                waiting = true;
            }
        }
        return waiting;
    }

    private void Remind(string why)
    {
        if (reminderText is not null)
        {
            reminderText.Value = why;
        }
        reminder?.SetActive(true);
        CancelInvoke();
        Invoke(HideReminder, ReminderTime);
    }

    private void HideReminder()
    {
        if (reminder.IsAlive())
        {
            reminder.SetActive(false);
        }
    }
}
