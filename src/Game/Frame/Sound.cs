using Henhouse.Engine.Services.Audio;

namespace Henhouse.Game.Frame;

/// <summary>One clip with its volume, as a scene sets it up.</summary>
public sealed class Sound : Engine.Core.Component
{
    public AudioClip? clip;
    public float volume = 1f;
}
