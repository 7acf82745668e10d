namespace Creakhouse.Game;

/// <summary>
/// Thunder outside the house: every 10 to 19 seconds the flash light flickers an even number of
/// times with its sound. The menu drops a pending flash when play starts and asks for one when
/// the player comes back. Standing in its volume shows its first child.
/// </summary>
public class ExteriorEffect : Behaviour
{
    public bool showThunderEffect;
    public AudioSource? ThunderSound;
    public GameObject? thunderLigt;
    public float thunderIterations;
    public float thunderAmplitude;

    public override void Start() => Invoke(nameof(EnableThunderEffect), Random.Range(8, 20));

    /// <summary>A flash on the next frame.</summary>
    public void EnableThunderEffect() => showThunderEffect = true;

    public override void Update()
    {
        if (!showThunderEffect) return;
        showThunderEffect = false;
        StartCoroutine(ShowThunderLight());
    }

    IEnumerator ShowThunderLight()
    {
        if (ThunderSound != null) ThunderSound.Play();
        thunderIterations = Random.Range(2, 8);
        // An even count, so the light ends off.
        if ((int)thunderIterations % 2 == 1) thunderIterations++;
        for (int i = 0; i < thunderIterations; i++)
        {
            thunderAmplitude = Random.Range(0f, 0.5f);
            if (thunderLigt != null) thunderLigt.SetActive(i % 2 == 0);
            yield return new WaitForSeconds(thunderAmplitude);
        }
        Invoke(nameof(EnableThunderEffect), Random.Range(10, 20));
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(Constant.TAG.PLAYER) && transform.childCount > 0) transform.GetChild(0).gameObject.SetActive(true);
    }

    public override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag(Constant.TAG.PLAYER) && transform.childCount > 0) transform.GetChild(0).gameObject.SetActive(false);
    }
}
