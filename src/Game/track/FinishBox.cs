using Longpole.Engine;
using Longpole.Engine.Assets;
using Longpole.Engine.Physics;
using Longpole.Engine.Rendering;

namespace Longpole.Game;

/// <summary>A box of the first finish type: the pole running through it adds its coins.</summary>
public sealed class FinishBox : Component, ITriggerEnterHandler
{
    public int coinsToGive = 10;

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
            var go = Templates.Instantiate(anim, PlayerLevel.Current?.LevelRoot);
            if (go != null)
            {
                go.Transform.Position = Transform.Position;
            }
        }

        ActionsController.Instance.gameplayEvents.SendOnFinishBoxTrigger(coinsToGive);
    }
}
