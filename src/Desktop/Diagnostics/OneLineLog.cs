using Henhouse.Cli;
using Henhouse.Engine.Diagnostics;

namespace Henhouse.Desktop.Diagnostics;

/// <summary>
/// Keeps every message to one printable line on its way to <paramref name="inner"/>: the paths and names that
/// messages quote may hold newlines or terminal escapes, which are written as escapes instead.
/// </summary>
public sealed class OneLineLog(ILog inner) : ILog
{
    public void Info(string message) => inner.Info(Printable.Line(message));

    public void Warn(string message) => inner.Warn(Printable.Line(message));

    public void Error(string message) => inner.Error(Printable.Line(message));
}
