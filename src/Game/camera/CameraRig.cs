/*
 * Assembles the camera object in code and returns its manager. The lens, shake and blur go on
 * before CameraManager, which looks them up and would otherwise add its own.
 */
using Longpole.Engine;
using Longpole.Engine.Rendering;

namespace Longpole.Game;

/// <summary>Builds the game's camera object: lens, manager, shake, blur, speed-line container and the two fogs.</summary>
public static class CameraRig
{
    public const string ObjectName = "Main Camera";

    public static CameraManager Create(Transform? parent = null)
    {
        var go = new GameObject(ObjectName, parent) { Tag = Camera.MainCameraTag };
        go.AddComponent<Camera>();
        go.AddComponent<CameraLens>();
        go.AddComponent<CameraShake>();
        go.AddComponent<BlurSource>();
        var manager = go.AddComponent<CameraManager>();
        // Has to be set before the first AttachCamera, the one time speed particles are created.
        manager.speedParticlesContainer = new GameObject("SpeedParticlesContainer", go.Transform).Transform;
        manager.verticalFog = Hidden("VerticalFog", go.Transform);
        manager.fastVerticalFog = Hidden("FastVerticalFog", go.Transform);
        return manager;
    }

    private static GameObject Hidden(string name, Transform parent)
    {
        var go = new GameObject(name, parent);
        // Fogs start inactive; CameraManager.SetFog switches on the one its mode needs.
        go.SetActive(false);
        return go;
    }
}
