using Creakhouse.Game;

namespace Creakhouse.Content.GamePlay;

/// <summary>
/// Until the objectives work brings its hint manager, the instruction bar shows the level's first
/// instruction (and hides in the exploration episode). It stands down for good once the scene has
/// a HintManager of its own.
/// </summary>
internal sealed class InterimInstructionBar : Behaviour
{
    public LevelSpawner? spawner;
    public GameObject? module;
    public GameObject? bar;
    public Text? text;

    public override void Update()
    {
        enabled = false;
        if (module != null && module.GetComponent<HintManager>() != null) return;
        var level = spawner != null ? spawner.CurrentLevelData : null;
        if (level == null) return;
        if (Constant.CurrEP == 2) MissionLookups.SetActive(bar, false);
        else if (text != null && level.instructions.Length > 0) text.text = level.instructions[0];
    }
}
