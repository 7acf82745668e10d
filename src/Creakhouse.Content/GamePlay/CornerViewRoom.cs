namespace Creakhouse.Content.GamePlay;

/// <summary>
/// While the corner view (or a room camera in the same corner) is on, the top row of the HUD makes room for it: the objective button drops
/// below the view (and its timer), and the hint module starts to the right of it, so neither covers the
/// picture the mission wants watched. The enlarged view covers them: the player asked to look.
/// </summary>
internal sealed class CornerViewRoom : Behaviour
{
    /// <summary>Gap between the view's edge and what moves aside, in canvas units.</summary>
    public const float Gap = 12f;
    /// <summary>Where the objective button's top goes, below the view and the level timer.</summary>
    public const float ObjectiveTop = 262f;

    /// <summary>The corner view's camera object; the house's room cameras use the same corner.</summary>
    public GameObject? view;
    public RectTransform? objective, hintModule;
    public Vector2 canvasSize = new(1280f, 720f);

    bool made;

    /// <summary>Whether a camera besides the player's draws into the small top-left corner (a room camera).</summary>
    static bool CornerCameraOn()
    {
        var cams = Camera.allCameras;
        for (int i = 0; i < cams.Count; i++)
        {
            var r = cams[i].rect;
            if (r.x <= 0.001f && r.y + r.height >= 0.999f && r.width < 0.5f && r.width > 0f) return true;
        }
        return false;
    }
    Vector2 objectivePosition, modulePosition, moduleSize;

    public override void LateUpdate()
    {
        bool on = (view != null && view.activeInHierarchy) || CornerCameraOn();
        if (on == made || objective == null || hintModule == null) return;
        made = on;
        if (on)
        {
            (objectivePosition, modulePosition, moduleSize) = (objective.anchoredPosition, hintModule.anchoredPosition, hintModule.sizeDelta);
            // Both are anchored at the top, the objective's centre to the top left, the module's to the top centre.
            objective.anchoredPosition = new Vector2(objectivePosition.X, -(ObjectiveTop + objective.sizeDelta.Y / 2f));
            float viewRight = CornerView.Small.width * canvasSize.X + Gap;
            float left = canvasSize.X / 2f + modulePosition.X - moduleSize.X / 2f;
            float right = left + moduleSize.X;
            if (viewRight > left)
            {
                hintModule.sizeDelta = new Vector2(right - viewRight, moduleSize.Y);
                hintModule.anchoredPosition = new Vector2((viewRight + right) / 2f - canvasSize.X / 2f, modulePosition.Y);
            }
        }
        else
        {
            objective.anchoredPosition = objectivePosition;
            hintModule.anchoredPosition = modulePosition;
            hintModule.sizeDelta = moduleSize;
        }
    }
}
