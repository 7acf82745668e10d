namespace Creakhouse.Game;

/// <summary>
/// The chase cry a near enemy gives once: while the alert relay counts the player as spotted, a player within
/// distance and in clear view of the sensor sets off the sound, and the sensor is done.
/// </summary>
public class NeighborChase : Behaviour
{
    public float distance = 6.5f;
    public GameObject? target;
    public AudioSource? enemyChase;
    bool foundPlayer;
    public float interval = 0.2f;
    AlertComponent? alert;

    public override void Start()
    {
        target = GameObject.FindWithTag(Constant.TAG.PLAYER);
        alert = Object.FindObjectOfType<AlertComponent>();
        StartCoroutine(Check());
    }

    IEnumerator Check()
    {
        var wait = new WaitForSeconds(interval);
        while (!foundPlayer)
        {
            if (target is not null)
            {
                Vector3 from = transform.position, to = target.transform.position;
                if (Vector3.Distance(from, to) < distance
                    && Physics.Raycast(from, to - from, out RaycastHit hit, float.PositiveInfinity, Physics.DefaultRaycastLayers)
                    && hit.collider.CompareTag(Constant.TAG.PLAYER)
                    && alert is not null && alert.foundPlayer)
                {
                    foundPlayer = true;
                    enemyChase?.Play();
                }
            }
            yield return wait;
        }
    }
}
