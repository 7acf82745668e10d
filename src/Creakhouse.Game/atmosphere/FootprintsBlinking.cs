/*
 * A coroutine restarted on each enable moves one highlight object through the list in order,
 * wrapping to the first print after the last.
 */
namespace Creakhouse.Game;

/// <summary>A trail of footprints: the highlighted footstep walks from print to print, a step every 0.2 seconds.</summary>
public class FootprintsBlinking : Behaviour
{
    static readonly WaitForSeconds Step = new(0.2f);

    public List<GameObject> footprints = new();
    public GameObject? highlightedFootstep;

    public override void OnEnable() => StartCoroutine(Blinking());

    IEnumerator Blinking()
    {
        int i = 0;
        while (gameObject.activeInHierarchy)
        {
            // Waiting comes before the checks, so the continue below cannot spin within one frame.
            yield return Step;
            if (i >= footprints.Count) i = 0;
            if (footprints.Count == 0 || highlightedFootstep == null) continue;
            var print = footprints[i];
            if (print != null) {
                highlightedFootstep.transform.position = print.transform.position;
                highlightedFootstep.transform.rotation = print.transform.rotation;
            }
            // Advances past a null print too; the highlight just stays put for that step.
            i++;
        }
    }
}
