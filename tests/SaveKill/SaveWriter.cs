using Henhouse.Engine.Diagnostics;
using Henhouse.Engine.Persistence;

namespace Henhouse.SaveKill;

/// <summary>The child: continues from the saved level and saves every step until it is killed.</summary>
public static class SaveWriter
{
    /// <summary>Keys the writer cycles through, so that a save holds many of them.</summary>
    public const int Keys = 40;

    public const string Ready = "ready";

    public static int Run(string folder)
    {
        var store = new JsonFilePreferenceStore(folder, new MemoryLog());
        int level = store.GetInt("Level");
        Console.Out.WriteLine(Ready);
        Console.Out.Flush();
        while (true)
        {
            level++;
            // The check key first: a save holds a level only once its check is saved too.
            store.SetInt("Check" + (level % Keys), level);
            store.SetFloat("Money", level * 0.25f);
            store.SetInt("Level", level);
        }
    }
}
