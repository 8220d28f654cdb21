namespace Henhouse.Engine.Diagnostics;

/// <summary>Where the engine reports what a player or developer should know: one line per message.</summary>
public interface ILog
{
    void Info(string message);

    void Warn(string message);

    void Error(string message);
}

/// <summary>Writes warnings and errors to standard error, and information to standard output.</summary>
public sealed class ConsoleLog : ILog
{
    public void Info(string message) => Console.Out.WriteLine(message);

    public void Warn(string message) => Console.Error.WriteLine("warning: " + message);

    public void Error(string message) => Console.Error.WriteLine("error: " + message);
}

/// <summary>Keeps every message in memory, for tests that check what was reported.</summary>
public sealed class MemoryLog : ILog
{
    public List<string> Lines { get; } = [];

    public void Info(string message) => Lines.Add("info: " + message);

    public void Warn(string message) => Lines.Add("warning: " + message);

    public void Error(string message) => Lines.Add("error: " + message);
}
