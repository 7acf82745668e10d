namespace Creakhouse.Game;

/// <summary>The radar's marker: it goes when the player reaches it, and anything leaving it lets time run again.</summary>
public class RadarTutorial : Behaviour
{
    public override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(Constant.TAG.PLAYER)) gameObject.SetActive(false);
    }

    public override void OnTriggerExit(Collider other) => Time.timeScale = 1f;
}
