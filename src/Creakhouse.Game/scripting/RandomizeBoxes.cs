namespace Creakhouse.Game;

/// <summary>Puts two of the hidden boxes out at random, with what they hold; the hint points at the last one placed.</summary>
public class RandomizeBoxes : Behaviour
{
    public GameObject[] Boxes = Array.Empty<GameObject>();
    public int count;

    const int ToPlace = 2;

    public override void OnEnable()
    {
        if (count > 1) return;
        while (count < ToPlace)
        {
            // A scene with too few hidden boxes would draw for ever: place what there is and say so.
            if (!AnyHidden())
            {
                Debug.Log("RandomizeBoxes: no hidden box left to place on " + gameObject.name + ", " + count + " placed");
                return;
            }
            int i = Random.Range(0, Boxes.Length);
            var box = Boxes[i];
            if (box == null || box.activeSelf) continue;
            box.SetActive(true);
            var tool = box.GetComponent<ToolCollection>();
            if (tool != null) MissionLookups.SetActive(tool.mObject, true);
            ScriptLookups.SetHintIndex(i);
            count++;
        }
    }

    bool AnyHidden()
    {
        foreach (var box in Boxes)
            if (box != null && !box.activeSelf) return true;
        return false;
    }
}
