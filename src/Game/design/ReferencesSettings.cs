/*
 * Holds template names as strings rather than loaded objects, so building this record loads no
 * template. Code that spawns something reads the field it needs, while All walks the same fields
 * as name and value pairs for checking. The two halves are tied together only by hand: the fields
 * are declared first, and All repeats them in the same order. Nothing here tests whether a name
 * matches an existing template.
 */
namespace Longpole.Game;

/// <summary>Templates of the effects and objects many parts of the game spawn, by template name; empty means none.</summary>
public sealed class ReferencesSettings
{
    /// <summary>
    /// The initialiser makes an unset reference an empty string instead of null, so readers test
    /// for emptiness; the same holds for the fields that follow.
    /// </summary>
    public string scoringTextAnim = "";
    public string scoringTextAnim2d = "";
    public string fallDieText = "";
    public string lavaNearMissText = "";
    public string polePrefab = "";
    public string bendedPolePrefab = "";
    public string dieParticles = "";
    public string fallOnGroundParticles = "";
    public string railSparkParticles = "";
    public string finishCoinAnim = "";
    public string poleCollectAnimPrefab = "";
    public string poleCollectParticles = "";
    public string softCurrencyUIAnim = "";
    public string uIPerfectAnimPrefab = "";
    public string uiEpicLandAnimPrefab = "";
    public string trampolineDestroyParticles = "";
    public string finishType2LandParticles = "";
    public string finishType3LandParticles = "";
    public string groundTrailParticles = "";
    public string groundTrailCS = "";
    public string inAirTrailParticles = "";
    public string speedParticles = "";
    public string eatPoleParticles = "";
    public string railEatPoleParticles = "";
    public string eatPoleFanParticles = "";
    public string dieFromEatPoleParticles = "";
    public string npcPopParticles = "";
    public string npcDieCoinPrefab = "";
    public string visualOnLavaDie = "";
    public string magnetItemMech = "";
    public string losePoleOnRailParticles = "";
    public string hideCharacterSprite = "";
    public string hitWrongColor = "";
    public string endingRailParticle = "";
    public string rvPole = "";

    /// <summary>Every reference with its field name, for the asset check.</summary>
    public IEnumerable<(string field, string template)> All()
    {
        // This is an iterator, so nothing runs until the caller enumerates, and a field is read
        // only when its turn comes. A second enumeration reads the fields again and sees values
        // changed in between.
        yield return (nameof(scoringTextAnim), scoringTextAnim);
        yield return (nameof(scoringTextAnim2d), scoringTextAnim2d);
        yield return (nameof(fallDieText), fallDieText);
        yield return (nameof(lavaNearMissText), lavaNearMissText);
        // Unset references are returned too, not skipped: with polePrefab left at its default, the
        // fifth pair is ("polePrefab", ""), and the caller has to treat that as none.
        yield return (nameof(polePrefab), polePrefab);
        yield return (nameof(bendedPolePrefab), bendedPolePrefab);
        yield return (nameof(dieParticles), dieParticles);
        yield return (nameof(fallOnGroundParticles), fallOnGroundParticles);
        yield return (nameof(railSparkParticles), railSparkParticles);
        yield return (nameof(finishCoinAnim), finishCoinAnim);
        yield return (nameof(poleCollectAnimPrefab), poleCollectAnimPrefab);
        yield return (nameof(poleCollectParticles), poleCollectParticles);
        yield return (nameof(softCurrencyUIAnim), softCurrencyUIAnim);
        // nameof yields the exact spelling and letter case of the field, here uIPerfectAnimPrefab,
        // and makes the compiler reject a name left behind by a rename.
        yield return (nameof(uIPerfectAnimPrefab), uIPerfectAnimPrefab);
        yield return (nameof(uiEpicLandAnimPrefab), uiEpicLandAnimPrefab);
        yield return (nameof(trampolineDestroyParticles), trampolineDestroyParticles);
        yield return (nameof(finishType2LandParticles), finishType2LandParticles);
        yield return (nameof(finishType3LandParticles), finishType3LandParticles);
        yield return (nameof(groundTrailParticles), groundTrailParticles);
        yield return (nameof(groundTrailCS), groundTrailCS);
        yield return (nameof(inAirTrailParticles), inAirTrailParticles);
        yield return (nameof(speedParticles), speedParticles);
        yield return (nameof(eatPoleParticles), eatPoleParticles);
        yield return (nameof(railEatPoleParticles), railEatPoleParticles);
        yield return (nameof(eatPoleFanParticles), eatPoleFanParticles);
        yield return (nameof(dieFromEatPoleParticles), dieFromEatPoleParticles);
        yield return (nameof(npcPopParticles), npcPopParticles);
        yield return (nameof(npcDieCoinPrefab), npcDieCoinPrefab);
        yield return (nameof(visualOnLavaDie), visualOnLavaDie);
        yield return (nameof(magnetItemMech), magnetItemMech);
        yield return (nameof(losePoleOnRailParticles), losePoleOnRailParticles);
        yield return (nameof(hideCharacterSprite), hideCharacterSprite);
        yield return (nameof(hitWrongColor), hitWrongColor);
        yield return (nameof(endingRailParticle), endingRailParticle);
        // A field added above needs its own yield here; without one it still compiles, but the
        // check never sees that reference.
        yield return (nameof(rvPole), rvPole);
    }
}
