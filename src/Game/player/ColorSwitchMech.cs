using Longpole.Engine;
using Longpole.Engine.Physics;
using Longpole.Engine.Rendering;

namespace Longpole.Game;

/// <summary>
/// The character's colour on boss levels of colour-switch cohorts: colour gates change it, and the pole in
/// hand wears the environment skin's material for it.
/// </summary>
public sealed class ColorSwitchMech : Component, ITriggerEnterHandler
{
    private static readonly List<MeshRenderer> Renderers = new();

    public PoleFakeBreakMechanic? breakMech;

    public PlayerColors PlayerColor { get; private set; } = PlayerColors.None;

    protected override void Start()
    {
        breakMech = GetComponent<PoleFakeBreakMechanic>();
        ChangePlayerColor(DesignData.LoadedCohort.colorSwitchPoleStart);
        new HubSubscriptions(this).On(static h => ref h.gameplayEvents.onForceChangeColor, ChangePlayerColor);
    }

    public void ChangePlayerColor(PlayerColors color)
    {
        PlayerColor = color;
        var pole = breakMech?.poleRef;
        var material = PlayerLevel.Current?.loadedEnvironmentSkin?.GetColorSwitchMaterial(color);
        if (pole == null || material == null)
        {
            return;
        }

        pole.GetComponentsInChildren(Renderers, true);
        foreach (var r in Renderers)
        {
            r.SharedMaterial = material;
        }

        Renderers.Clear();
    }

    public void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(ColorSwitcher.SwitcherTag) || PlayerController.Instance is not { state: PlayerState.Playing })
        {
            return;
        }

        var switcher = other.GetComponentInParent<ColorSwitcher>();
        if (switcher != null)
        {
            ChangePlayerColor(switcher.switchColor);
            switcher.PlayHitAnim();
        }
    }
}
