// Placeholder until its owner's work lands; keep behaviour out.
namespace Creakhouse.Game;

public class HintManager : Behaviour
{
    public GameObject? TutorialHint;
    public int hintIndex;

    public void UpdateInstruction() { }
}
