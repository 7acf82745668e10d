/*
 * Builds the object that holds the ad handler, together with the two promotion panels the handler
 * shows and hides. Build creates everything under an inactive root, gives the handler its
 * fallbacks, pictures and panel objects, binds the buttons to its methods, and switches the root
 * on last. Both panels are left hidden, so nothing shows until the handler opens one. The house
 * inventory is put in place first, before the handler comes alive.
 */
using Creakhouse.Content.Art;
using Creakhouse.Content.GamePlay;
using Creakhouse.Game;

namespace Creakhouse.Content.Ads;

/// <summary>
/// The ad placements as a scene object of the game's first scene, kept for the whole run: the
/// handler with its fallback picture and link, and its canvas with the two cross-promotion panels
/// (the level-end card beside the outcome screens, and the backfill card over the fail screen).
/// </summary>
public static class AdPlacementsUi
{
    public const string Name = "AdPlacements";
    /// <summary>"Get it now" on the level-end card, and on the backfill card, and its Cancel.</summary>
    public const KeyCode LevelEndGetKey = KeyCode.J, BackfillGetKey = KeyCode.G, BackfillCancelKey = KeyCode.X;

    /// <summary>The network serves the game's own cross-promotion.</summary>
    public static void UseHouseInventory() => Services.HouseAds = HouseAdArt.Inventory;

    /// <summary>
    /// Each call creates a new root and handler without looking for an existing one, so callers
    /// check first, as AdShowcase does with FindObjectOfType.
    /// </summary>
    public static TapdaqHandler Build()
    {
        UseHouseInventory();
        var root = new GameObject(Name);
        // Keeps the handler's start-up callbacks from running while its fields are still empty.
        // They can run only once the root is switched on at the end, so new fields should be
        // filled before that point.
        root.SetActive(false);
        var handler = root.AddComponent<TapdaqHandler>();
        handler.DefaultCPImageLarge = HouseAdArt.Fallback;
        handler.DefaultCPURL = CrossPromotionRoute.Explore;
        handler.DefaultCPTitle = "邻居之夜 · More nights in the house";

        var canvas = UIFactory.CreateCanvas("CrossPromotionCanvas", sortingOrder: 40);
        canvas.transform.SetParent(root.transform, false);

        // Beside the 700-wide outcome card, in the strip on its right.
        var card = HudStyle.Panel("LevelEndCrossPromotion", canvas.transform, new Color(0.05f, 0.06f, 0.11f, 0.95f), takesRays: true);
        // Anchor and pivot both sit at the middle of the right edge, so the card keeps an 18-unit
        // margin there at any screen width and reaches 18 + 262 = 280 units inwards.
        card.rectTransform.Set(new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-18f, 0f), new Vector2(262f, 420f));
        var edge = HudStyle.Panel("Edge", card.transform, HudStyle.Amber.WithAlpha(0.85f));
        // The anchors run from the left to the right corner of the top edge with a width offset of
        // 0, so the strip follows the card's width and is 4 units high.
        edge.rectTransform.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(0f, 4f));
        var head = HudStyle.Label("Heading", card.transform, "一起来玩 · More to play", 17, HudStyle.Amber, bold: true);
        HudStyle.Place(head.rectTransform, new Vector2(0.5f, 1f), new Vector2(-14f, -28f), new Vector2(210f, 30f));
        // The handler's field names do not match the panels: its mainMenu fields hold this
        // level-end card, while its levelEnd fields hold the backfill card. Check the panel, not
        // the name, before rewiring either.
        handler.mainMenuImage = HudStyle.Panel("Picture", card.transform, new Color(0.15f, 0.16f, 0.22f));
        handler.mainMenuImage.preserveAspect = true;
        HudStyle.Place(handler.mainMenuImage.rectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -158f), new Vector2(210f, 210f));
        var title = HudStyle.Label("Title", card.transform, "", 17, HudStyle.Ink, bold: true);
        HudStyle.Place(title.rectTransform, new Vector2(0.5f, 0f), new Vector2(0f, 112f), new Vector2(240f, 50f));
        // The last argument is null, so this button has a key but no gamepad button; on the
        // backfill card the same place holds A and B.
        var get = UIFactory.CreateButton("GetItNow", card.transform, "现在获取 Get it now", HudStyle.Go, HudStyle.Ink, 19, LevelEndGetKey, null);
        HudStyle.Place(get.GetComponent<RectTransform>()!, new Vector2(0.5f, 0f), new Vector2(0f, 52f), new Vector2(224f, 52f));
        // The listener is bound by target and method name. nameof makes the compiler catch a
        // renamed or removed handler method.
        get.onClick.AddPersistentListener(handler, nameof(TapdaqHandler.ClickLevelEndAd));
        var close = UIFactory.CreateButton("Close", card.transform, "×", new Color(0f, 0f, 0f, 0.45f), HudStyle.Muted, 22);
        HudStyle.Place(close.GetComponent<RectTransform>()!, new Vector2(1f, 1f), new Vector2(-18f, -22f), new Vector2(30f, 30f));
        close.onClick.AddPersistentListener(handler, nameof(TapdaqHandler.CloseMenuAd));
        // Turns off the card's own flag, so it stays hidden when the root is switched on below.
        card.gameObject.SetActive(false);
        handler.mainMenuCPObject = card.gameObject;

        // The backfill stands in for a full-screen ad, so it takes the whole screen until answered.
        var veil = HudStyle.Backdrop("BackfillCrossPromotion", canvas.transform, new Color(0.01f, 0.01f, 0.03f, 0.86f));
        var box = HudStyle.Panel("Card", veil.transform, new Color(0.07f, 0.08f, 0.14f, 0.98f));
        HudStyle.Place(box.rectTransform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(640f, 430f));
        var boxEdge = HudStyle.Panel("Edge", box.transform, HudStyle.Amber.WithAlpha(0.85f));
        boxEdge.rectTransform.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(0f, 5f));
        var boxHead = HudStyle.Label("Heading", box.transform, "你会喜欢", 30, HudStyle.Amber, bold: true);
        HudStyle.Place(boxHead.rectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -36f), new Vector2(600f, 40f));
        var boxSub = HudStyle.Label("HeadingEnglish", box.transform, "You might like", 18, HudStyle.Muted);
        HudStyle.Place(boxSub.rectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -68f), new Vector2(600f, 26f));
        // The two texts repeat those given to the labels above, so a change of wording has to be
        // made in both places.
        GameLanguage.Pair(boxHead, boxSub, "你会喜欢", "You might like");
        handler.levelEndImage = HudStyle.Panel("Picture", box.transform, new Color(0.15f, 0.16f, 0.22f));
        handler.levelEndImage.preserveAspect = true;
        HudStyle.Place(handler.levelEndImage.rectTransform, new Vector2(0f, 0.5f), new Vector2(160f, -12f), new Vector2(230f, 230f));
        var boxTitle = HudStyle.Label("Title", box.transform, "", 22, HudStyle.Ink, TextAnchor.MiddleLeft, bold: true);
        // The title and both buttons share x = 460 from the card's left edge, forming one column
        // to the right of the picture at x = 160.
        HudStyle.Place(boxTitle.rectTransform, new Vector2(0f, 0.5f), new Vector2(460f, 40f), new Vector2(310f, 110f));
        var boxGet = UIFactory.CreateButton("GetItNow", box.transform, "现在获取 Get it now", HudStyle.Go, HudStyle.Ink, 21, BackfillGetKey, GamepadButton.A);
        HudStyle.Place(boxGet.GetComponent<RectTransform>()!, new Vector2(0f, 0.5f), new Vector2(460f, -50f), new Vector2(280f, 56f));
        // The backfill uses the handler's PH methods, a separate pair from ClickLevelEndAd and
        // CloseMenuAd on the other card.
        boxGet.onClick.AddPersistentListener(handler, nameof(TapdaqHandler.ClickLevelEndPHAd));
        var cancel = UIFactory.CreateButton("Cancel", box.transform, "取消 Cancel", HudStyle.Control, HudStyle.Ink, 21, BackfillCancelKey, GamepadButton.B);
        HudStyle.Place(cancel.GetComponent<RectTransform>()!, new Vector2(0f, 0.5f), new Vector2(460f, -118f), new Vector2(280f, 56f));
        cancel.onClick.AddPersistentListener(handler, nameof(TapdaqHandler.CloseLevelEndPHAd));
        veil.gameObject.SetActive(false);
        handler.levelEndCPObject = veil.gameObject;

        // Must stay after the last handler assignment, since from here the handler is live and may
        // use its panels and pictures.
        root.SetActive(true);
        return handler;
    }
}
