/*
 * Copies a randomly picked prefab to the start point and gives its body one impulse along the line
 * to the target.
 */
namespace Creakhouse.Game;

/// <summary>Throws a stone from a start point towards a target, harder the farther it is.</summary>
public class ThrowStoneToObject : Behaviour
{
    public float forceMaginitude = 5f;
    public Transform? startPoint;
    public Transform? targetObj;
    public GameObject[] stonesPrefab = Array.Empty<GameObject>();
    public GameObject? temp;

    public void ThrowStone()
    {
        if (stonesPrefab.Length == 0 || startPoint == null || targetObj == null) return;
        var prefab = stonesPrefab[Random.Range(0, stonesPrefab.Length)];
        if (prefab == null) return;
        temp = Object.Instantiate(prefab);
        temp.name = "Stone";
        temp.transform.position = startPoint.position;
        temp.SetActive(true);
        var body = temp.GetComponent<Rigidbody>();
        // The offset keeps its length, so distance sets the strength: at the default 5, a target 4
        // units away gets an impulse of 20, one 8 away gets 40.
        if (body != null) body.AddForce((targetObj.position - startPoint.position) * forceMaginitude, ForceMode.Impulse);
    }
}
