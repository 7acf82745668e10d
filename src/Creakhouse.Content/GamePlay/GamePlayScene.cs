using Creakhouse.Content.Levels;
using Creakhouse.Game;

namespace Creakhouse.Content.GamePlay;

/// <summary>
/// The gameplay scene: the house at night, the player, the grimling, the manager object, the HUD,
/// the music and the level spawner with every level template. The spawner clones the level
/// being played on the first frame.
/// </summary>
internal static class GamePlayScene
{
    public const string Name = "GamePlay";

    public static void Build()
    {
        // Started straight into a mission (no splash or menu made them behind it): the sounds and the
        // HUD's pictures are read on worker threads while the house is built.
        Sounds.GameSounds.BeginLoading();
        GamePlayPreparation.Begin();
        TakeLaunchMission();
        // The spawner comes first, so its first frame (the level clone and the navigation bake) runs before anyone else's.
        var spawnerObject = new GameObject("LevelSpawner");
        var spawner = spawnerObject.AddComponent<LevelSpawner>();

        var house = NightSetting.Build();
        Doors.HangAll(house);
        NightAtmosphere.Build(house);
        NightSetting.Sound();
        var player = PlayerBody.Build();
        // Before the grimling, so that scene-wide lookups of the chase controller find the neighbour.
        var neighbour = Enemies.NeighbourFigure.BuildAtHome(player.view);
        var grimling = Grimling.Build();
        var manager = new GameObject("GameManager") { tag = Constant.TAG.MANAGER };

        var hud = HudLayout.Build(player.body, grimling);
        Hints.HintsHud.Install(hud);
        ThreatCueHud.Install(hud.hud.transform, neighbour);
        var corner = CornerView.Build(hud.hud.transform, neighbour.GetComponent<NeighbourController>());
        var room = hud.hud.gameObject.AddComponent<CornerViewRoom>();
        room.view = corner.gameObject;
        room.objective = hud.controls.objectiveGroup.GetComponent<RectTransform>();
        room.hintModule = hud.hints.module.GetComponent<RectTransform>();
        NightAtmosphere.TintNeedle(hud.controls.gauge);
        NightAtmosphere.LightSwitch(house, hud.controls.items.transform);
        player.movement.joystick = hud.controls.joystick;
        player.look.lookControl = hud.controls.lookArea;
        PlayerSetup.Attach(new PlayerSetup.Scene
        {
            house = house, body = player.body, view = player.view, manager = manager, hud = hud.hud.gameObject,
            hideButton = hud.controls.hide, sprintButton = hud.controls.sprint, energy = hud.controls.energy,
            stick = hud.controls.stick, hintModule = hud.hints.module, gauge = hud.controls.gauge, hideTutorialPanel = hud.panels.hide,
            neighbour = neighbour,
        });

        var (episode1, episode2) = LevelTemplates.Build();
        spawner.levelEp1 = episode1;
        spawner.levelEp2 = episode2;
        spawner.Player = player.body;
        spawner.playerCam = player.rig;
        spawner.grimling = grimling;
        var interaction = InteractionHud.Wire(hud.hud.transform, hud.hud, hud.controls.interaction, hud.controls.tray, hud.controls.slots,
            episode1.Length > 0 ? episode1[0].transform.parent : null);
        spawner.inventory = interaction.inventory;

        var interim = spawnerObject.AddComponent<InterimInstructionBar>();
        interim.spawner = spawner;
        interim.module = hud.hints.module;
        interim.bar = hud.hints.instructionBar;
        interim.text = hud.hints.instructionText;

        var utilities = new GameObject("SceneUtilities");
        utilities.AddComponent<TargetFrameRate>();
        utilities.AddComponent<LevelBoundedArea>();
    }

    /// <summary>A mission asked for on the command line is played once, as a replay, without touching the stored progress.</summary>
    static void TakeLaunchMission()
    {
        if (!LaunchOptions.hasMission) return;
        Constant.CurrEP = LaunchOptions.episode;
        if (LaunchOptions.level > 0) Constant.ReplayLevel = LaunchOptions.level;
        LaunchOptions.episode = -1;
        LaunchOptions.level = -1;
    }
}
