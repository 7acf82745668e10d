namespace Creakhouse.Game;

/// <summary>The enemy turns the shower off as he steps in.</summary>
public class DisableShower : Behaviour
{
    public GameObject? Shower;

    public override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(Constant.TAG.ENEMY)) MissionLookups.SetActive(Shower, false);
    }
}
