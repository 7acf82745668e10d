// Placeholder until its owner's work lands; keep behaviour out.
namespace Creakhouse.Game;

public class WitchIndicatorManager : Behaviour
{
    public GameObject? Alert;
    public GameObject? AlertIcon;
}
