/*
 * Awake finds the image and shows the first sprite; after that Update advances the index on a
 * timer and calls Show, which alone writes to the image.
 */
using Longpole.Engine;
using Longpole.Engine.UI;

namespace Longpole.Game;

/// <summary>Flips its image through a list of sprites, one every <see cref="SwapSpeed"/> seconds. With no sprites it shows nothing.</summary>
public sealed class UISpriteSwapper : Component, IUpdatable
{
    public float SwapSpeed = 0.5f;
    public List<string> Sprites = new();
    public float lastSwap;
    public int currentSprite;
    public Image? image;

    protected override void Awake()
    {
        image ??= GetComponent<Image>();
        lastSwap = Time.ElapsedTime;
        currentSprite = 0;
        Show();
    }

    public void Update()
    {
        if (image == null || Sprites.Count == 0 || Time.ElapsedTime < lastSwap + SwapSpeed)
        {
            return;
        }

        currentSprite = (currentSprite + 1) % Sprites.Count;
        lastSwap = Time.ElapsedTime;
        Show();
    }

    private void Show()
    {
        if (image == null)
        {
            return;
        }

        // An empty list at Awake switches the image off; sprites added later bring it back at the
        // next swap, when Update calls Show again.
        image.Enabled = Sprites.Count > 0;
        if (Sprites.Count > 0)
        {
            image.Sprite = Sprites[currentSprite % Sprites.Count];
        }
    }
}
