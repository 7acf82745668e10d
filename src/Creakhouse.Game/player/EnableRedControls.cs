namespace Creakhouse.Game;

/// <summary>One level's switch machine: its door swings open, the red lights go out one by one, the mill starts and the next cinematic follows.</summary>
public class EnableRedControls : Behaviour
{
    static readonly Vector3 DoorOpenRotation = new(0f, 180f, -90f);

    public AudioSource? switchSound;
    public AudioSource? millSound;
    public GameObject? switchMachineDoor;
    public GameObject? secondCinematic;
    public GameObject[] redLights = Array.Empty<GameObject>();

    public override void OnEnable()
    {
        if (switchMachineDoor != null) Tween.RotateTo(switchMachineDoor, DoorOpenRotation, 2f);
        StartCoroutine(SwitchOffLights());
    }

    IEnumerator SwitchOffLights()
    {
        yield return new WaitForSeconds(1f);
        foreach (var light in redLights)
        {
            if (light != null) light.SetActive(false);
            if (switchSound != null) switchSound.Play();
            yield return new WaitForSeconds(0.2f);
        }
        if (millSound != null) millSound.Play();
        if (secondCinematic != null) secondCinematic.SetActive(true);
    }
}
