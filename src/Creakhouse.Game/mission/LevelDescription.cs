namespace Creakhouse.Game;

/// <summary>The loading panel's text: what the next level asks of the player.</summary>
public class LevelDescription : Behaviour
{
    public Text? DescriptionText;

    public const string ExploreText = "Explore the House...!!!";

    public override void OnEnable()
    {
        if (DescriptionText == null) return;
        if (Constant.CurrEP == 2) DescriptionText.text = ExploreText;
        else if (Constant.ReplayLevel > 0) SetObjective(Constant.ReplayLevel - 1);
        // Entry CurrLevel is the level after the one just played: the list counts from 0.
        else SetObjective(Constant.CurrLevel);
    }

    void SetObjective(int index)
    {
        var texts = AssistantText.InstructionEp1;
        if (index >= 0 && index < texts.Length) DescriptionText!.text = texts[index];
    }
}
