namespace Henhouse.Engine.Services.Audio;

/// <summary>One play sent to the headless output: the clip's name, its volume, whether it loops, the frame, and whether the output was muted.</summary>
public readonly record struct AudioPlay(string Clip, float Volume, bool Loop, int Frame, bool Muted);
