namespace Creakhouse.Game;

/// <summary>Of two copies of a thing that meet, the other one goes and this one stops looking.</summary>
public class DisableMyReplica : Behaviour
{
    public override void OnTriggerEnter(Collider other)
    {
        if (other.gameObject.name != gameObject.name) return;
        other.gameObject.SetActive(false);
        var col = GetComponent<Collider>();
        if (col != null) col.enabled = false;
    }
}
