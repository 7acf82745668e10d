namespace Creakhouse.Game;

/// <summary>Hides whatever enters under this object's own name.</summary>
public class SecretDoor : Behaviour
{
    public override void OnTriggerEnter(Collider other)
    {
        if (other.gameObject.name == gameObject.name) other.gameObject.SetActive(false);
    }
}
