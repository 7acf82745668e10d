namespace Creakhouse.Game;

/// <summary>
/// Walks the enemy through a series of markers, one every <see cref="PosChangeTime"/> seconds.
/// The series is used once per level: enabling again continues after the last marker used.
/// </summary>
public class RedirectNeighbor : Behaviour
{
    public List<WayPoint> RedirectPositions = new();
    public float PosChangeTime = 15f;
    public float StartRedirectTime = 0f;

    int count;

    public override void OnEnable() => Invoke(nameof(CallChild), StartRedirectTime);

    void CallChild()
    {
        if (gameObject.activeInHierarchy) StartCoroutine(Redirect());
    }

    IEnumerator Redirect()
    {
        while (count < RedirectPositions.Count)
        {
            var marker = RedirectPositions[count];
            var patrol = EnemyParts.TaggedPatrol();
            if (patrol && marker) patrol!.RedirectPath(marker);
            var volume = marker ? marker.GetComponent<BoxCollider>() : null;
            if (volume) volume!.enabled = true;
            yield return new WaitForSeconds(PosChangeTime);
            count++;
        }
    }
}
