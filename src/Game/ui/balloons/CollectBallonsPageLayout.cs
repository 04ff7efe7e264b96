/*
 * Assembles the balloon page once, inactive, and wires its parts to the page and its single tab.
 * The page's buttons call the page's own handlers, while the tab receives the counter, the coins'
 * landing point and both buttons to run later. Opening the page activates the tab, whose OnEnable
 * passes the landing point on to the fields, so those references must be set before then.
 */
using System.Numerics;
using Longpole.Engine;
using Longpole.Engine.UI;
using static Longpole.Game.UiBuild;

namespace Longpole.Game;

/// <summary>
/// The balloon page: the coin counter at the top right (where the coins land), two fields of three
/// balloons, and at the bottom continue and "open again" for a video, shown once the pops are done.
/// </summary>
public static class CollectBallonsPageLayout
{
    /// <summary>
    /// Feeds BalloonCount. If a cohort allowed more pops than there are balloons,
    /// CanCollectBalloons would stay true after the last one and the tab would not bring up its
    /// buttons.
    /// </summary>
    public const int Fields = 2;

    /// <summary>Balloons on the page; the cohort's number of pops must be within it.</summary>
    public const int BalloonCount = Fields * UIRawBackground.BalloonsPerField;

    public static CollectBallonsPage Build(Transform canvas)
    {
        var root = Stretch(nameof(UIManager.collectBalloonsPage), canvas);
        var go = root.GameObject;
        go.SetActive(false);
        var page = go.AddComponent<CollectBallonsPage>();
        Backdrop("Backdrop", root.Transform, new Color(0.16f, 0.42f, 0.72f, 0.96f));
        var tabs = Stretch("Tabs", root.Transform);
        page.pageTabsContainer = tabs.Transform;

        var tabRoot = Stretch(nameof(CollectBallonsTab), tabs.Transform);
        // Kept inactive while it is being filled; SetTabsAndTutorial activates it when the page
        // opens.
        tabRoot.GameObject.SetActive(false);
        var tab = tabRoot.GameObject.AddComponent<CollectBallonsTab>();
        var header = Stretch("Header", tabRoot.Transform);
        tab.header = header;
        tab.coinsValue = EndPageParts.CoinPill(nameof(CollectBallonsTab.coinsValue), header.Transform, TopRight, new Vector2(-36f, -48f), 360f);
        // Relies on the pill having a child named "Coin" beside the text; if that name changes,
        // this throws during the build.
        var coin = tab.coinsValue.Transform.Parent!.Find("Coin")!.GameObject.GetComponent<RectTransform>()!;
        tab.coinsEndRect = coin;

        EndPageParts.Title(tabRoot.Transform, "BONUS BALLOONS!", Color.White, -230f, 100f);
        Label("Hint", tabRoot.Transform, TopCenter, new Vector2(0f, -420f), new Vector2(1000f, 90f), "Pop the balloons for coins", 58f, bold: true).Color = new Color(1f, 0.95f, 0.7f);

        var fieldsRoot = Stretch("Fields", tabRoot.Transform);
        // Created after the fields so that it draws over both of them, and shared by both.
        var coinsLayer = Stretch("coinsLayer", tabRoot.Transform);
        for (var i = 0; i < Fields; i++)
        {
            // Field centres lie at y 240 and -190, which leaves 50 units between the 380-high
            // rows. Three 280-wide balloons with two 40-unit gaps take 920 of the 960 width.
            var field = Rect("UIRawBackground" + i, fieldsRoot.Transform, Center, new Vector2(0f, 240f - i * 430f), new Vector2(960f, 380f));
            field.Pivot = new Vector2(0.5f, 0.5f);
            var row = field.GameObject.AddComponent<HorizontalLayoutGroup>();
            row.ChildAlignment = TextAlignment.MiddleCenter;
            row.Spacing = 40f;
            field.GameObject.AddComponent<UIRawBackground>().coinsLayer = coinsLayer;
        }

        tab.openAgainButton = EndPageParts.VideoOffer(nameof(CollectBallonsTab.openAgainButton), tabRoot.Transform, BottomCenter, new Vector2(0f, 470f), new Vector2(680f, 170f), "OPEN AGAIN", page.OnOpenAgainButton, out _);
        tab.continueButton = EndPageParts.Plain(nameof(CollectBallonsTab.continueButton), tabRoot.Transform, new Vector2(0f, 250f), new Vector2(560f, 160f), UiColors.Go, "CONTINUE", page.OnContinueButton, 70f);
        // The tab shows both buttons together once the pops are used up and their coins are
        // granted.
        tab.openAgainButton.GameObject.SetActive(false);
        tab.continueButton.GameObject.SetActive(false);
        return page;
    }
}
