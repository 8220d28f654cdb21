namespace Henhouse.Engine.Bench;

/// <summary>One benchmark: it runs its own warm-up and prints its figures.</summary>
public interface IBenchmark
{
    /// <summary>The name given on the command line to run it.</summary>
    string Name { get; }

    void Run(TextWriter output);
}
