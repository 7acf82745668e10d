using Creakhouse.Content.Site;
using Creakhouse.Game;

namespace Creakhouse.Content.GamePlay.Hints;

/// <summary>
/// A developer's look at the hint bar, the objective pop-up and the ad dialogs over the house,
/// as level 2 (the keypad at the main door) would show them, without the rest of the mission.
/// </summary>
internal static class HintsPreviewScene
{
    public const string Name = "HintsPreview";

    public static readonly string[] Steps = { "找到大门的密码", "在键盘上输入密码", "进入房子" };
    public static readonly string[] StepsEnglish = { "Find the code of the main door", "Enter the code on the keypad", "Go into the house" };
    public static readonly string[] Hints = { "密码写在车库的墙上", "密码是 47" };
    public static readonly string[] HintsEnglish = { "The code is written on the garage wall", "The code is 47" };

    public static void Build()
    {
        var house = House.Build(null);
        house.name = "House";
        var eye = new GameObject("PreviewCamera") { tag = "MainCamera" };
        eye.transform.position = new Vector3(2.2f, 1.65f, -25.5f);
        eye.transform.LookAt(new Vector3(0.6f, 1.9f, -18.4f));
        eye.AddComponent<Camera>().fieldOfView = 62f;

        NativeAdBridgeUi.Build();
        var hud = UIFactory.CreateCanvas("HUD", sortingOrder: 10);
        hud.gameObject.tag = Constant.TAG.HUD;
        var hints = HintBarUi.Build(hud.transform);
        ObjectiveUi.Build(hud.transform);
        BriefingUi.Build(hud.transform);
        var mission = new GameObject("PreviewMission").AddComponent<PreviewMission>();
        mission.hints = hints;
        for (int i = 0; i < Steps.Length; i++) GameLanguage.AddEnglish(Steps[i], StepsEnglish[i]);
        for (int i = 0; i < Hints.Length; i++) GameLanguage.AddEnglish(Hints[i], HintsEnglish[i]);
    }
}
