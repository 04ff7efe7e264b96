namespace Longpole.Engine.Audio;

/// <summary>The backend the audio sources play through; silent until the front end sets a device.</summary>
public static class AudioDevice
{
    private static IAudioBackend _backend = new SilentAudioBackend();

    public static IAudioBackend Backend
    {
        get => _backend;
        set => _backend = value ?? new SilentAudioBackend();
    }
}
