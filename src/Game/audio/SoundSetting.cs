using Longpole.Engine.Audio;

namespace Longpole.Game;

/// <summary>One sound tag and its clip in every sound set.</summary>
public sealed class SoundSetting
{
    public string soundName = "";
    public AudioClip[] sounds = [];
}
