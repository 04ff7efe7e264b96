using Longpole.Engine;
using Longpole.Engine.Animation;
using Longpole.Engine.Rendering;

namespace Longpole.Game;

/// <summary>
/// A gate that changes the character's colour on boss levels of a colour-switch cohort. The colour switch of the
/// character calls <see cref="PlayHitAnim"/> when it passes through a volume tagged "ColorSwitcher".
/// </summary>
public sealed class ColorSwitcher : Component
{
    public const string SwitcherTag = "ColorSwitcher";

    public PlayerColors switchColor;
    public Animator? animator;

    protected override void Start()
    {
        var material = PlayerLevel.Current?.loadedEnvironmentSkin?.GetColorSwitchMaterial(switchColor);
        if (material == null)
        {
            return;
        }

        foreach (var r in GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            r.SharedMaterial = material;
        }
    }

    public void PlayHitAnim()
    {
        if (animator != null)
        {
            animator.SetTrigger("Hit");
        }
        else
        {
            Destroy(GameObject);
        }
    }
}
