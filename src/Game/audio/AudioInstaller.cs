using Longpole.Engine;
using Longpole.Engine.Audio;

namespace Longpole.Game;

/// <summary>
/// The feedback part of the game scene: the vibration manager on the game manager's object, and under it the
/// audio manager with its sound sources, one child object per sound tag, each with its own volume, the rail
/// and lava sounds looping.
/// </summary>
public static class AudioInstaller
{
    // The sources' own volumes, from the clips' measured loudness: the loops sit well under the one-off
    // sounds (they go on for seconds), short transients a little over, the win fanfare on top.
    private static readonly Dictionary<string, float> Volumes = new(StringComparer.Ordinal)
    {
        [GameSounds.WinSound] = 0.9f,
        [GameSounds.LavaSound] = 0.4f,
        [GameSounds.RailSound] = 0.45f,
        [GameSounds.CollectPole] = 0.7f,
        [GameSounds.LandSound] = 0.8f,
        [GameSounds.DieObstacle] = 0.9f,
        [GameSounds.DieFall] = 0.85f,
        [GameSounds.FallFromRail] = 0.8f,
        [GameSounds.DieLava] = 0.85f,
        [GameSounds.NpcDie] = 0.8f,
        [GameSounds.CollectCoin] = 0.6f,
        [GameSounds.CutSound] = 0.9f,
        [GameSounds.OpenBoxSound] = 0.8f,
    };

    public static void Install(GameScene scene)
    {
        scene.Root.AddComponent<VibrationManager>();
        AddAudioManager(scene.Root);
    }

    /// <summary>Adds the audio manager under <paramref name="gameManagerObject"/>; before the game manager wakes.</summary>
    public static AudioManager AddAudioManager(GameObject gameManagerObject)
    {
        var go = new GameObject(nameof(AudioManager));
        go.Transform.SetParent(gameManagerObject.Transform, false);
        var manager = go.AddComponent<AudioManager>();
        manager.soundSettings = GameSounds.Settings;
        foreach (var tag in GameSounds.Tags)
        {
            var source = AddSource(go, tag);
            switch (tag)
            {
                case GameSounds.WinSound: manager.winSound = source; break;
                case GameSounds.LavaSound: manager.lavaSound = source; break;
                case GameSounds.RailSound: manager.railSound = source; break;
                case GameSounds.CollectPole: manager.collectPole = source; break;
                case GameSounds.LandSound: manager.landSound = source; break;
                case GameSounds.DieObstacle: manager.dieObstacle = source; break;
                case GameSounds.DieFall: manager.dieFall = source; break;
                case GameSounds.FallFromRail: manager.fallFromRail = source; break;
                case GameSounds.DieLava: manager.dieLava = source; break;
                case GameSounds.NpcDie: manager.npcDie = source; break;
                case GameSounds.CollectCoin: manager.collectCoin = source; break;
                case GameSounds.CutSound: manager.cutSound = source; break;
                default: manager.openBoxSound = source; break;
            }
        }

        return manager;
    }

    private static SoundSource AddSource(GameObject parent, string tag)
    {
        var go = new GameObject(tag);
        go.Transform.SetParent(parent.Transform, false);
        var audio = go.AddComponent<AudioSource>();
        audio.Loop = GameSounds.Loops(tag);
        audio.Volume = Volumes[tag];
        var source = go.AddComponent<SoundSource>();
        source.audioTag = tag;
        return source;
    }
}
