namespace Creakhouse.Game;

/// <summary>
/// A sound a near enemy gives once: while the alert relay counts the player as spotted, a player within
/// distance and in clear view of the sensor sets it off, and the sensor is done.
/// </summary>
public abstract class NearSightSound : Behaviour
{
    public float distance;
    public GameObject? target;
    public float interval = 0.2f;
    bool foundPlayer;
    AlertComponent? alert;

    protected abstract AudioSource? Sound { get; }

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
                    Sound?.Play();
                }
            }
            yield return wait;
        }
    }
}
