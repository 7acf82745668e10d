namespace Creakhouse.Game;

/// <summary>An enemy walking into this volume switches a cinematic on (or, with <see cref="Disable"/>, off).</summary>
public class EnableCinematic : Behaviour
{
    public GameObject? Cinematic;
    public bool Disable;

    public override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(Constant.TAG.ENEMY)) MissionLookups.SetActive(Cinematic, !Disable);
    }
}
