using Longpole.Engine;
using Longpole.Engine.Assets;

namespace Longpole.Game;

/// <summary>
/// Where a layer wants a track object (coin, pole piece, cutter, trampoline, vault, runner): the object's
/// template is placed here when the game has one of that name: by the level when it builds the layer ahead
/// of its place, or else when the spot starts.
/// </summary>
public sealed class TrackObjectSpot : Component
{
    public string objectName = "";

    public GameObject? placed;

    protected override void Start() => Place();

    public void Place()
    {
        if (placed == null && !string.IsNullOrEmpty(objectName) && Templates.Exists(objectName))
        {
            placed = Templates.Instantiate(objectName, Transform);
        }
    }
}
