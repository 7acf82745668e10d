namespace Creakhouse.Game;

/// <summary>Swaps the picture of its image between two, to catch the eye.</summary>
public class Blink : Behaviour
{
    public Sprite? One;
    public Sprite? two;
    public float speed = 0.2f;

    public override void OnEnable() => StartCoroutine(Blinking());

    IEnumerator Blinking()
    {
        var image = GetComponent<Image>();
        var wait = new WaitForSeconds(speed);
        while (gameObject.activeInHierarchy)
        {
            yield return wait;
            if (image != null) image.sprite = two;
            yield return wait;
            if (image != null) image.sprite = One;
        }
    }
}
