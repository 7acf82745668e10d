namespace Creakhouse.Game;

/// <summary>The heartbeat's settings as the levels carry them; it only waits a moment on its first frame.</summary>
public class HeartBeatEffect : Behaviour
{
    public GameObject? Neighbour1;
    public GameObject? Neighbor2;
    public AudioSource? normalHeartBeat;
    public AudioSource? fastHeartBeat;
    public bool isDeactive;
    public float distanceForNormalHeartBeat;
    public float distanceForFastHeartBeat;
    public float distance;
    public bool isDanger;
    public GameObject? dangerSound;

    public override void Start() => StartCoroutine(ManagerHeartBeat());

    IEnumerator ManagerHeartBeat()
    {
        yield return new WaitForSeconds(0.5f);
    }
}
