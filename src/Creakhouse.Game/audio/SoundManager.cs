// Placeholder until its owner's work lands; keep behaviour out.
namespace Creakhouse.Game;

public class SoundManager : Behaviour
{
}
