// Placeholder until its owner's work lands; keep behaviour out.
namespace Creakhouse.Game;

public class LevelSpawner : Behaviour
{
    public static int currentLevel = 1;
    public GameObject? grimling;
}
