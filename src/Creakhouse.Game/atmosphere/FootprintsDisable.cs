namespace Creakhouse.Game;

/// <summary>Once its object of interest is gone, the trail passes on to its next section.</summary>
public class FootprintsDisable : Behaviour
{
    public GameObject? relatedObject;
    public GameObject? nextFootprints;

    public override void Update()
    {
        if (relatedObject == null || relatedObject.activeSelf) return;
        if (nextFootprints != null) nextFootprints.SetActive(true);
        gameObject.SetActive(false);
    }
}
