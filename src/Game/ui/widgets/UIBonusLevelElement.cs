using System.Globalization;
using Longpole.Engine;
using Longpole.Engine.UI;

namespace Longpole.Game;

/// <summary>One level of the bonus-level strip: its number on a coloured disc, or the bonus mark for the last of the run.</summary>
public sealed class UIBonusLevelElement : Component
{
    public Text? level;
    public Image? background;
    public GameObject? bonusLevelContainer;
    public GameObject? normalLevelContainer;

    public void SetupLevelElement(Color color, int levelNumber, bool isBonus)
    {
        normalLevelContainer?.SetActive(!isBonus);
        bonusLevelContainer?.SetActive(isBonus);
        if (background != null)
        {
            background.Color = color;
        }

        if (level != null)
        {
            level.Value = levelNumber.ToString(CultureInfo.InvariantCulture);
        }
    }
}
