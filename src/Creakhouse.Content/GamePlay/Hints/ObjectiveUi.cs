using Creakhouse.Game;

namespace Creakhouse.Content.GamePlay.Hints;

/// <summary>
/// The objective pop-up that types the mission's objective at its start, and the objective
/// button (O) that closes it or, after a rewarded video, recalls it.
/// </summary>
internal static class ObjectiveUi
{
    public const KeyCode ObjectiveKey = KeyCode.O;

    /// <summary>
    /// Builds the pop-up under the HUD and wires the HUD's objective button to it (a button is
    /// made in the top-left corner when none is given). The component lives on the HUD's root,
    /// which stays on while the pop-up, the button and the item bar come and go.
    /// </summary>
    public static ShowLevelObjective Build(Transform hud, Button? objectiveButton = null)
    {
        if (objectiveButton is null)
        {
            var group = UIFactory.CreateRect("ObjectiveGroup", hud);
            group.Stretch();
            objectiveButton = UIFactory.CreateButton("ObjectiveButton", group, "目标 Objective",
                Color.FromBytes(40, 48, 80).WithAlpha(0.9f), HintUiStyle.Ink, 18, ObjectiveKey);
            objectiveButton.colors = HintUiStyle.Tints;
            HintUiStyle.TopLeft(objectiveButton.GetComponent<RectTransform>()!, 18f, 18f, 170f, 54f);
        }
        else if (objectiveButton.hotkey == KeyCode.None)
        {
            objectiveButton.hotkey = ObjectiveKey;
        }
        // The typing lives on the HUD itself: an opening cut scene hides the item bar with the button
        // in it, which would end the typing and leave the pop-up standing empty.
        var holder = hud.gameObject;
        var objective = holder.GetComponent<ShowLevelObjective>() ?? holder.AddComponent<ShowLevelObjective>();
        objectiveButton.onClick.AddPersistentListener(objective, nameof(ShowLevelObjective.ShowObjective));

        var popUp = HintUiStyle.Picture("ObjectivePopUp", hud, HintArt.Card);
        HintUiStyle.Centre(popUp.rectTransform, 0f, 110f, HintArt.CardSize.X, HintArt.CardSize.Y);
        var title = HintUiStyle.Label("Title", popUp.transform, "任务目标 · Objective", 19, HintUiStyle.Amber, bold: true);
        title.rectTransform.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -14f), new Vector2(-40f, 28f));
        var text = HintUiStyle.Label("ObjectiveText", popUp.transform, "", 25, HintUiStyle.Ink, TextAnchor.UpperLeft);
        text.rectTransform.Set(new Vector2(0f, 0f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -52f), new Vector2(-64f, -110f));
        text.lineSpacing = 1.15f;
        var english = HintUiStyle.Label("ObjectiveEnglish", popUp.transform, "", 17, HintUiStyle.Muted, TextAnchor.UpperLeft);
        english.rectTransform.Set(new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 14f), new Vector2(-64f, 50f));

        objective.ObjPopUp = popUp.gameObject;
        objective.ObjText = text;
        objective.ObjTranslation = english;
        GameLanguage.MarkBeside(english);
        return objective;
    }
}
