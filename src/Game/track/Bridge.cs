using Longpole.Engine.Animation;

namespace Longpole.Game;

/// <summary>
/// A lava bridge of the third finish type, over its deck and its "EatPoleLava" volume (both among its children).
/// The pole mechanic eats the pole here at <see cref="eatPoleSpeed"/>
/// and sets the reward multiplier to <see cref="scoreMultiplier"/>; when the pole is used up on it, the bridge
/// plays its finish and the level is won (<see cref="FinishType3.WinOnBridge"/>).
/// </summary>
public sealed class Bridge : Longpole.Engine.Component
{
    public float scoreMultiplier = 1f;
    public float eatPoleSpeed;
    public LegacyAnimation? anim;

    public void PlayFinishAnim()
    {
        anim?.Play();
        if (DesignData.LoadedCohort.enableFinishType3LandParticles)
        {
            FinishEffects.PlayAtPlayer(DesignData.ReferencesSettings.finishType3LandParticles);
        }
    }
}
