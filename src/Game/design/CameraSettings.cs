namespace Longpole.Game;

/// <summary>Every camera design; a cohort picks one by name.</summary>
public sealed class CameraSettings
{
    public List<CameraDesign> cameraDesign = new();

    /// <summary>The design of that name, else the first one, silently.</summary>
    public CameraDesign GetCameraDesign(string name) => NamedList.Find(cameraDesign, name, static d => d.cameraName, null);
}
