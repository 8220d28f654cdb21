/*
 * Runs each hint as a routine that closes the current panel, waits out any starting delay,
 * activates the named child and closes again when time is up, using the tutorial field to remember
 * what to hide.
 */
using System.Collections;
using Henhouse.Engine.Core;
using Henhouse.Engine.Routines;
using Henhouse.Game.Frame;

namespace Henhouse.Game.Onboarding;

/// <summary>Shows one hint panel at a time, by name, for a given time. The panels are its children.</summary>
public sealed class TutorialManager : Singleton<TutorialManager>
{
    public SceneObject? tutorial;

    public void OpenTutorial(string name, float remainingTime, float startingTime) =>
        StartRoutine(OpenTutorialByName(name, remainingTime, startingTime));

    public IEnumerator OpenTutorialByName(string name, float time, float startingTime)
    {
        CloseTutorial();
        if (startingTime > 0f)
        {
            yield return Wait.Seconds(startingTime);
        }
        // With no child of that name the field stays null and nothing appears, though the wait
        // still runs.
        tutorial = Transform.Find(name)?.SceneObject;
        tutorial?.SetActive(true);
        yield return Wait.Seconds(time);
        CloseTutorial();
    }

    public void CloseTutorial()
    {
        // Skips a panel that is null or already destroyed, so closing with nothing open does
        // nothing.
        if (tutorial.IsAlive())
        {
            tutorial.SetActive(false);
        }
        tutorial = null;
    }
}
