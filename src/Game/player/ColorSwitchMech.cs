using Longpole.Engine;
using Longpole.Engine.Physics;

namespace Longpole.Game;

/// <summary>
/// The character's colour on boss levels of colour-switch cohorts: colour gates change it, and the pole in
/// hand wears the environment skin's material for it.
/// </summary>
public sealed class ColorSwitchMech : Component, ITriggerEnterHandler
{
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
        var pole = breakMech?.poleRef?.GetComponent<Pole>();
        if (pole == null)
        {
            return;
        }

        // The plain gate has no skin colour: the pole wears the cohort's plain pole material.
        var material = PlayerLevel.Current?.loadedEnvironmentSkin?.GetColorSwitchMaterial(color)
            ?? (color == PlayerColors.None ? Engine.Assets.NamedAssets.Find<Engine.Rendering.Material>(DesignData.LoadedCohort.defaultPoleMaterial ?? "") : null);
        if (material == null)
        {
            return;
        }

        // The pole's own material from now on, so its collect and eat flashes come back to this colour.
        breakMech!.origMaterial = material;
        pole.SetMaterial(material);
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
