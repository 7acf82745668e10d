using Creakhouse.Game;

namespace Creakhouse.Content.GamePlay.Hints;

/// <summary>Plays the part of the level spawner for the preview: level 2, its steps and hints.</summary>
internal sealed class PreviewMission : Behaviour
{
    public HintManager? hints;

    public override void Awake()
    {
        Constant.CurrLevel = 2;
        LevelSpawner.currentLevel = 2;
    }

    public override void Start()
    {
        if (hints) hints!.ShowHint(HintsPreviewScene.Steps, HintsPreviewScene.Hints, 0);
    }
}
