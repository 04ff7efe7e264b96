using Longpole.Engine;
using Longpole.Engine.Assets;
using Longpole.Engine.Physics;
using Longpole.Engine.Rendering;

namespace Longpole.Game;

/// <summary>A box of the first finish type: the pole running through it adds its coins.</summary>
public sealed class FinishBox : Component, ITriggerEnterHandler
{
    private static readonly List<FinishBox> Found = new();

    public int coinsToGive = 10;

    /// <summary>Fills the coin bursts' pool for the boxes of a finish layer built ahead, one burst a box.</summary>
    public static void ReserveBursts(GameObject finishLayer)
    {
        var anim = DesignData.ReferencesSettings.finishCoinAnim;
        Found.Clear();
        finishLayer.GetComponentsInChildren(Found, includeInactive: true);
        if (Found.Count > 0 && !string.IsNullOrEmpty(anim) && Templates.Exists(anim))
        {
            TemplatePools.Current.Pool(anim).Reserve(Found.Count);
        }

        Found.Clear();
    }

    /// <summary>The box's label, showing <see cref="coinsToGive"/>; the first world text among the children when not set.</summary>
    public WorldText? text;

    protected override void Start()
    {
        text ??= GetComponentInChildren<WorldText>(true);
        if (text != null)
        {
            text.Text = coinsToGive.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    public void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(FinishType1.BoxTriggerTag))
        {
            return;
        }

        var anim = DesignData.ReferencesSettings.finishCoinAnim;
        if (!string.IsNullOrEmpty(anim) && Templates.Exists(anim))
        {
            var go = TemplatePools.Current.Take(anim, PlayerLevel.Current?.LevelRoot);
            if (go != null)
            {
                go.Transform.Position = Transform.Position;
            }
        }

        ActionsController.Instance.gameplayEvents.SendOnFinishBoxTrigger(coinsToGive);
    }
}
