namespace Creakhouse.Game;

/// <summary>
/// The danger gauge: its needle swings from 100 degrees towards -25 as the enemy comes within
/// range, and the alert shows once he is closer than half the range, having been farther first.
/// </summary>
public class WitchIndicatorManager : Behaviour
{
    const float FarAngle = 100f;
    const float Swing = 125f;
    static readonly WaitForSeconds Interval = new(0.05f);

    public GameObject? Rotater;
    public GameObject? Enemy;
    public GameObject? player;
    public GameObject? Alert;
    public GameObject? AlertIcon;
    public float rem_distance;
    public float min_distance = 20f;
    public bool once = true;

    public override void OnEnable() => StartCoroutine(Indicator());

    IEnumerator Indicator()
    {
        while (true)
        {
            UpdateGauge();
            yield return Interval;
        }
    }

    void UpdateGauge()
    {
        if (player == null || Enemy == null) return;
        float d = Vector3.Distance(player.transform.position, Enemy.transform.position);
        float angle = FarAngle;
        if (d < min_distance)
        {
            rem_distance = min_distance - d;
            float r = rem_distance / min_distance;
            if (r <= 0.5f)
            {
                once = false;
                SetActive(Alert, false);
                SetActive(AlertIcon, false);
            }
            else if (!once)
            {
                SetActive(AlertIcon, true);
                SetActive(Alert, true);
                once = true;
            }
            angle = FarAngle - Swing * r;
        }
        if (Rotater != null) Rotater.transform.rotation = Quaternion.Euler(0f, 0f, angle);
    }

    static void SetActive(GameObject? go, bool on)
    {
        if (go != null) go.SetActive(on);
    }
}
