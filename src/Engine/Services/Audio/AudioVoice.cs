namespace Henhouse.Engine.Services.Audio;

/// <summary>A handle to one play of a clip on an audio output; the default handle stands for no play.</summary>
public readonly record struct AudioVoice(int Id)
{
    public static AudioVoice None => default;

    public bool IsNone => Id == 0;
}
