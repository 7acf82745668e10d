namespace Creakhouse.Game;

/// <summary>The map's marker: it goes when the player reaches it.</summary>
public class MapTutorial : Behaviour
{
    public override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(Constant.TAG.PLAYER)) gameObject.SetActive(false);
    }
}
