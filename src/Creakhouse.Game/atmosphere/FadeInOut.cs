/*
 * One coroutine, begun in Start, moves inc up and then down, and Paint turns it into the image's
 * alpha. At speed 5 each ramp lasts about 0.2 seconds.
 */
namespace Creakhouse.Game;

/// <summary>A white flash over the screen, once per start: in, a moment held, and out.</summary>
public class FadeInOut : Behaviour
{
    static readonly WaitForEndOfFrame EndOfFrame = new();

    public Image? flash;
    public float inc;
    public float startDelay = 2f;
    public float speed = 5f;
    public GameObject? Border;

    public override void Start() => StartCoroutine(Flash());

    IEnumerator Flash()
    {
        yield return new WaitForSeconds(startDelay);
        if (Border != null) Border.SetActive(true);
        while (inc < 1f)
        {
            inc += Time.deltaTime * speed;
            Paint();
            yield return EndOfFrame;
        }
        yield return new WaitForSeconds(0.4f);
        // Runs until inc drops below zero, so the last paint is fully transparent; Paint clamps
        // the overshoot at both ends.
        while (inc >= 0f)
        {
            inc -= Time.deltaTime * speed;
            Paint();
            yield return EndOfFrame;
        }
    }

    void Paint()
    {
        if (flash != null) flash.color = new Color(1f, 1f, 1f, Mathf.Clamp01(inc));
    }
}
