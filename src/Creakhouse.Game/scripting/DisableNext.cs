namespace Creakhouse.Game;

/// <summary>On a win screen without a next level, lifts Replay and Home into the empty place.</summary>
public class DisableNext : Behaviour
{
    public GameObject? Replay;
    public GameObject? Home;

    public override void OnEnable()
    {
        Lift(Replay);
        Lift(Home);
        gameObject.SetActive(false);
    }

    static void Lift(GameObject? go)
    {
        if (go == null) return;
        // A screen element is placed by its rectangle, not its transform: lift that, in canvas units (y up).
        var rect = go.GetComponent<RectTransform>();
        if (rect != null)
        {
            rect.anchoredPosition += new Vector2(0f, 30f);
            return;
        }
        Vector3 p = go.transform.position;
        go.transform.position = new Vector3(p.X, p.Y + 30f, p.Z);
    }
}
