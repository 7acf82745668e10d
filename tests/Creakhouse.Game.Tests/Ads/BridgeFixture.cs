/*
 * Builds the object tree that the ad bridge expects, for use in tests: a root carrying AdEmpty,
 * with a canvas, a panel and two hidden dialogs below it. Build puts the tree together through
 * Dialog, and the two finders look the dialogs up again by path, so the names in both places must
 * stay the same.
 */
using Creakhouse.Game;

namespace Creakhouse.Game.Tests.Ads;

/// <summary>The native ad bridge object as the scenes carry it: AdEmpty and its canvas with the two dialogs.</summary>
internal static class BridgeFixture
{
    /// <summary>Builds the bridge under the host's receiver name; call inside a scene build.</summary>
    public static AdEmpty Build(string name = HostActivity.Receiver)
    {
        var root = new GameObject(name);
        // A high sorting order, so that the dialogs lie above canvases with lower ones.
        var canvas = UIFactory.CreateCanvas("CustomCanvas", sortingOrder: 100);
        canvas.transform.SetParent(root.transform, false);
        var panel = UIFactory.CreateRect("Panel", canvas.transform);
        panel.Stretch();
        Dialog("RewardDialog", panel, withText: true);
        Dialog("LoopDialog", panel, withText: false);
        // Added last, when the children already exist, so that the component can find them from
        // its first moment.
        return root.AddComponent<AdEmpty>();
    }

    /// <summary>
    /// Both dialogs get the same buttons and the keys Y and N; only the reward dialog has the two
    /// text fields.
    /// </summary>
    static void Dialog(string name, Transform panel, bool withText)
    {
        var dialog = UIFactory.CreateImage(name, panel, new Color(0f, 0f, 0f, 0.8f));
        dialog.rectTransform.sizeDelta = new Vector2(600f, 300f);
        var yes = UIFactory.CreateButton("Button_Yes", dialog.transform, "Yes", Color.White, Color.Black, 20, KeyCode.Y);
        yes.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(-120f, -100f);
        var no = UIFactory.CreateButton("Button_No", dialog.transform, "No", Color.White, Color.Black, 20, KeyCode.N);
        no.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(120f, -100f);
        if (withText)
        {
            UIFactory.CreateText("Text_Dialog", dialog.transform, "", 24, Color.White);
            UIFactory.CreateText("Text_DialogEnglish", dialog.transform, "", 16, Color.White).rectTransform.anchoredPosition = new Vector2(0f, -40f);
        }
        // Hidden once complete, so a test that finds it active knows that the bridge opened it.
        dialog.gameObject.SetActive(false);
    }

    /// <summary>
    /// The path starts below the bridge's own object and finds the dialog even while it is
    /// inactive.
    /// </summary>
    public static GameObject RewardDialog(AdEmpty bridge) => bridge.transform.Find("CustomCanvas/Panel/RewardDialog")!.gameObject;
    public static GameObject LoopDialog(AdEmpty bridge) => bridge.transform.Find("CustomCanvas/Panel/LoopDialog")!.gameObject;
}
