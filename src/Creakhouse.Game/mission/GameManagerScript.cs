// Placeholder until its owner's work lands; keep behaviour out.
namespace Creakhouse.Game;

public class GameManagerScript : Behaviour
{
    public void AddKeyToInventory(int keyId) { }
    public bool hasKey(int keyId) => false;
}
