// Placeholder until its owner's work lands; keep behaviour out.
namespace Creakhouse.Game;

public enum Enemy_States
{
    IDLE = 0,
    Scared = 14,
}
