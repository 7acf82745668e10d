namespace Creakhouse.Game;

/// <summary>The birds on the nest take off when the clip says so.</summary>
public class BirdsEggCinematic : Behaviour
{
    public GameObject? sittedBirds;
    public GameObject? flyingBirds;

    /// <summary>Animation event.</summary>
    public void EnableFlyingBirds()
    {
        MissionLookups.SetActive(sittedBirds, false);
        MissionLookups.SetActive(flyingBirds, true);
    }
}
