using Longpole.Engine;
using Longpole.Engine.Animation;
using Longpole.Engine.Assets;
using Longpole.Engine.UI;

namespace Longpole.Game;

/// <summary>
/// One message popup of the HUD: its text swells in and fades, with a shield for a restore, then it goes
/// back to the pool of its template (or away, when no pool handed it out).
/// </summary>
public sealed class UIPerfectAnim : Component
{
    private const int JuicyBurst = 24;

    public Text? text;
    public LegacyAnimation? anim;
    public UiParticles? JuicyParticleSystem;
    public GameObject? shield;

    private Action? _free;

    protected override void Awake()
    {
        anim ??= GetComponent<LegacyAnimation>();
        _free = Free;
    }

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

        DelayedCalls.Cancel(this);
        Invoke(_free ??= Free, length);
    }

    private void Free() => TemplatePools.Current.Free(GameObject);
}
