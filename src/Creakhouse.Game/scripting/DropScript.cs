namespace Creakhouse.Game;

/// <summary>A drop that falls for two seconds when the scene lets it go.</summary>
public class DropScript : Behaviour
{
    public GameObject? drop;
    public bool dropCont;

    public void DropFalling()
    {
        MissionLookups.SetActive(drop, true);
        dropCont = true;
        Invoke(nameof(DropState), 2f);
    }

    public void DropState() => dropCont = false;

    public override void Update()
    {
        if (dropCont && drop != null) drop.transform.Translate(new Vector3(0f, -2f * Time.deltaTime, 0f), Space.Self);
    }
}
