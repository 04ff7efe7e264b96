/*
 * Writes the level numbers in SetupUILevelProgression, while UpdateLevelProgression turns distance
 * run over world length into the fill and the marker's offset; the class does not update itself,
 * so its owner has to call the latter as the player moves.
 */
using System.Globalization;
using System.Numerics;
using Longpole.Engine;
using Longpole.Engine.UI;

namespace Longpole.Game;

/// <summary>The level progress bar: this level's number, the next one's, the fill of the distance run and the player's marker on it.</summary>
public sealed class UILevelProgression : Component
{
    public Text? currentLevel;
    public Text? nextLevel;
    public Image? fill;
    public RectTransform? background;
    public RectTransform? playerIndicator;

    /// <summary>Does nothing until a level is loaded.</summary>
    public void SetupUILevelProgression(bool hidePlayer)
    {
        if (GameManager.Instance?.levelManager is not LevelManager { loadedLevelInfo: { } info })
        {
            return;
        }

        if (currentLevel != null)
        {
            currentLevel.Value = info.displayIndex.ToString(CultureInfo.InvariantCulture);
        }

        if (nextLevel != null)
        {
            nextLevel.Value = (info.displayIndex + 1).ToString(CultureInfo.InvariantCulture);
        }

        UpdateLevelProgression();
        playerIndicator?.GameObject.SetActive(!hidePlayer);
    }

    public void UpdateLevelProgression()
    {
        if (fill == null || GameManager.Instance?.levelManager is not LevelManager levels)
        {
            return;
        }

        var length = levels.WorldLength;
        var travelled = PlayerController.Instance?.DistanceTraveled ?? 0f;
        // A world length of zero or less gives an empty bar instead of a division by zero.
        fill.FillAmount = length > 0f ? travelled / length : 0f;
        if (playerIndicator != null && background != null)
        {
            // The marker's own width comes off its travel: on a 300 wide background a 20 wide
            // marker at half fill gets x = 140, and 280 when full.
            var x = (background.Rect.Width - playerIndicator.Rect.Width) * fill.FillAmount;
            playerIndicator.AnchoredPosition = new Vector2(x, playerIndicator.AnchoredPosition.Y);
        }
    }
}
