namespace Henhouse.Engine.Input;

/// <summary>
/// Where a world's input comes from: the desktop host reads mouse, keyboard and gamepad; tests and scripted
/// runs use <see cref="ScriptedInputSource"/>. The world asks it once per frame, at the start of the frame.
/// </summary>
public interface IInputSource
{
    /// <summary>
    /// Writes the devices' present state into <paramref name="sample"/>. On entry the sample still holds what
    /// was written last frame, so a source may write only what changed.
    /// </summary>
    void Sample(InputSample sample);
}
