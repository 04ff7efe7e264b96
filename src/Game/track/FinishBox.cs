using Longpole.Engine;
using Longpole.Engine.Assets;
using Longpole.Engine.Physics;

namespace Longpole.Game;

/// <summary>A box of the first finish type: the pole running through it adds its coins.</summary>
public sealed class FinishBox : Component, ITriggerEnterHandler
{
    public int coinsToGive = 10;

    /// <summary>The box's label; shows <see cref="coinsToGive"/>.</summary>
    public string text = "";

    protected override void Start() => text = coinsToGive.ToString(System.Globalization.CultureInfo.InvariantCulture);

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
