using Longpole.Engine;
using Longpole.Engine.Assets;
using Longpole.Engine.UI;

namespace Longpole.Game;

/// <summary>A field of balloons on the bonus page: it makes its balloons fresh each time the page shows and clears them when hidden.</summary>
public sealed class UIRawBackground : Component
{
    public const int BalloonsPerField = 3;

    public string uiBalloonButtonPrefab = BalloonTemplates.BalloonButton;
    public readonly List<UIBalloonButton> buttons = new();
    public RectTransform? endRectTransform;

    /// <summary>Where the coin bursts fly, above every field, so no balloon hides them.</summary>
    public RectTransform? coinsLayer;

    public void SendEndRect(RectTransform endRect)
    {
        endRectTransform = endRect;
        DestroyBalloons();
        for (var i = 0; i < BalloonsPerField; i++)
        {
            var balloon = Templates.Instantiate(uiBalloonButtonPrefab, Transform)?.GetComponent<UIBalloonButton>();
            if (balloon == null)
            {
                Log.Error($"UIRawBackground: template \"{uiBalloonButtonPrefab}\" has no UIBalloonButton");
                return;
            }

            balloon.SetEndRect(endRect);
            if (coinsLayer != null && balloon.popParticles != null)
            {
                balloon.popParticles.animContainer = coinsLayer;
            }

            buttons.Add(balloon);
        }
    }

    protected override void OnDisable() => DestroyBalloons();

    private void DestroyBalloons()
    {
        foreach (var balloon in buttons)
        {
            if (!balloon.IsDestroyed)
            {
                Destroy(balloon.GameObject);
            }
        }

        buttons.Clear();
    }
}
