using Longpole.Engine;
using Longpole.Engine.Animation;
using Longpole.Engine.UI;

namespace Longpole.Game;

/// <summary>One message popup of the HUD: its text swells in and fades, with a shield for a restore, then it goes.</summary>
public sealed class UIPerfectAnim : Component
{
    private const int JuicyBurst = 24;

    public Text? text;
    public LegacyAnimation? anim;
    public UiParticles? JuicyParticleSystem;
    public GameObject? shield;

    protected override void Awake() => anim ??= GetComponent<LegacyAnimation>();

    public void PlayAnim(string message, bool showShield)
    {
        if (text != null)
        {
            text.Value = message;
        }

        var length = EffectClip.Play(anim);
        shield?.SetActive(showShield);
        if (JuicyParticleSystem != null)
        {
            var juicy = RemoteConfigsLoader.JuicyConfig.isEnable;
            JuicyParticleSystem.GameObject.SetActive(juicy);
            if (juicy)
            {
                JuicyParticleSystem.Burst(JuicyBurst);
            }
        }

        Destroy(GameObject, length);
    }
}
