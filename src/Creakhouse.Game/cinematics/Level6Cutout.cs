namespace Creakhouse.Game;

/// <summary>Level 6's cut-out: after <see cref="cutOutTime"/> the second part replaces the first and the hint returns.</summary>
public class Level6Cutout : Behaviour
{
    public GameObject? part1;
    public GameObject? part2;
    public GameObject? canvas;
    public float cutOutTime = 2f;

    public override void Start() => Invoke(nameof(SwitchParts), cutOutTime);

    void SwitchParts()
    {
        MissionLookups.SetActive(part1, false);
        MissionLookups.SetActive(part2, true);
        MissionLookups.SetActive(canvas, false);
        MissionLookups.Hud()?.EnableHint();
    }
}
