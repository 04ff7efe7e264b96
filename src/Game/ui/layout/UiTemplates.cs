/*
 * Register hands over the builder method itself under its name, then lets the HUD and balloon
 * templates add their own. The builder makes a parentless object, with its UIBonusLevelElement
 * already wired to the parts.
 */
using System.Numerics;
using Longpole.Engine;
using Longpole.Engine.Assets;
using Longpole.Engine.UI;

namespace Longpole.Game;

/// <summary>The UI's object templates that pages make copies of at run time, built by code and registered by name.</summary>
public static class UiTemplates
{
    public const string BonusLevelElement = "UI/BonusLevelElement";

    public static void Register()
    {
        Templates.Register(BonusLevelElement, BuildBonusLevelElement);
        HudTemplates.Register();
        BalloonTemplates.Register();
    }

    private static GameObject BuildBonusLevelElement()
    {
        var root = new GameObject("BonusLevelElement").AddComponent<RectTransform>();
        root.SizeDelta = new Vector2(110f, 110f);
        var background = UiBuild.Element<Image>("Background", root.Transform, UiBuild.Center, Vector2.Zero, new Vector2(96f, 96f));
        background.Sprite = UiSprites.Disc;
        // Normal and Bonus both stretch over the same square and both start active, so showing
        // only the number or only the gem is left to code outside this builder.
        var normal = UiBuild.Stretch("Normal", root.Transform);
        var level = UiBuild.Caption("Level", normal.Transform, "1", 44f);
        level.OutlineWidth = 2f;
        level.OutlineColor = UiColors.Outline;
        var bonus = UiBuild.Stretch("Bonus", root.Transform);
        UiBuild.Icon("Gem", bonus.Transform, UiSprites.Gem, UiBuild.Center, Vector2.Zero, 70f);
        // The references are set directly, so renaming a child object does not break them.
        var element = root.GameObject.AddComponent<UIBonusLevelElement>();
        element.level = level;
        element.background = background;
        element.normalLevelContainer = normal.GameObject;
        element.bonusLevelContainer = bonus.GameObject;
        return root.GameObject;
    }
}
