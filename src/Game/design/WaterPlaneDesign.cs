namespace Longpole.Game;

/// <summary>The water plane laid under a level: template, width, extra length, drop below the finish, material.</summary>
public sealed class WaterPlaneDesign
{
    public string waterPlanePrefab = "";
    public float size;
    public float additionnalLength;
    public float yOffset;
    public string material = "";
}
