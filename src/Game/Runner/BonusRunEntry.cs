using Henhouse.Engine.Core;
using Henhouse.Engine.UI;
using Henhouse.Game.Frame;
using Henhouse.Game.Player;
using Henhouse.Game.Production;

namespace Henhouse.Game.Runner;

/// <summary>
/// The farm's pad that starts the bonus delivery run when its gauge fills. It lets the character in only with
/// empty hands and an empty back: the run is played in its own scene, and nothing carried may be left behind.
/// With something carried it shows its reminder instead, over the character, naming what to empty. Everything
/// else the farm holds is in the save (money lying on its piles too), so the farm comes back as it was.
/// </summary>
public sealed class BonusRunEntry : FillingImageAction
{
    /// <summary>Build index of the run's scene.</summary>
    public int runSceneIndex = 2;

    /// <summary>Shown for a moment when the run cannot start yet; its text says why.</summary>
    public SceneObject? reminder;

    public Text? reminderText;

    public const string HandsFull = "EMPTY YOUR HANDS FIRST";
    public const string BackFull = "EMPTY YOUR BACK FIRST";
    public const string BothFull = "EMPTY YOUR HANDS AND BACK FIRST";

    public const float ReminderTime = 2f;

    public bool started;

    public static bool CarriesNothing(IdleCharacterStack stack) =>
        stack.backStackingList.Count == 0 && stack.handStackingList.Count == 0;

    /// <summary>What the reminder says to a character carrying something: the hands, the back, or both.</summary>
    public static string Refusal(IdleCharacterStack stack) =>
        stack.handStackingList.Count > 0 ? stack.backStackingList.Count > 0 ? BothFull : HandsFull : BackFull;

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
            Remind(Refusal(stack));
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
