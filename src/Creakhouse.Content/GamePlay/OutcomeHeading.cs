namespace Creakhouse.Content.GamePlay;

/// <summary>Names the level on an outcome or pause screen each time it opens.</summary>
internal sealed class OutcomeHeading : Behaviour
{
    public Text? line;

    public override void OnEnable()
    {
        if (!line) return;
        string level = Creakhouse.Game.Constant.CurrLevel.ToString(System.Globalization.CultureInfo.InvariantCulture);
        line!.text = Creakhouse.Game.Constant.CurrEP == 2 ? "探索房子 · Explore the house" : "第 " + level + " 关 · Level " + level;
    }
}
