/*
 * EnableShower runs the water for one second, then DisableShower uses count to tell the first
 * shower from the one that swaps the water.
 */
namespace Creakhouse.Game;

/// <summary>Dye in the shower: the second shower turns the water its colour.</summary>
public class ApplyDie : Behaviour
{
    public GameObject? Die;
    public GameObject? PrevWater;
    public GameObject? WaterColor;
    public GameObject? WaterShower;
    public int count;

    public void EnableShower()
    {
        MissionLookups.SetActive(WaterShower, true);
        Invoke(nameof(DisableShower), 1f);
    }

    public void DisableShower()
    {
        MissionLookups.SetActive(WaterShower, false);
        // From a count of 0, the first shower ends by raising it to 1; the second swaps the
        // objects and deactivates this one.
        if (count == 1)
        {
            MissionLookups.SetActive(Die, true);
            MissionLookups.SetActive(PrevWater, false);
            MissionLookups.SetActive(WaterColor, true);
            gameObject.SetActive(false);
        }
        else
        {
            count++;
        }
    }
}
