namespace Creakhouse.Game;

/// <summary>A lever: its button pulls the handle down and, a second later, swings the secret door open.</summary>
public class DoorLiver : Collectable
{
    public GameObject? secretDoor;
    public GameObject? panel;
    public GameObject? interactionBtn;

    public override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(Constant.TAG.PLAYER_CAM) && interactionBtn != null) interactionBtn.SetActive(true);
    }

    public override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag(Constant.TAG.PLAYER_CAM) && interactionBtn != null) interactionBtn.SetActive(false);
    }

    /// <summary>The lever's button; it holds no key.</summary>
    public override void onCollection()
    {
        if (interactionBtn != null) interactionBtn.SetActive(false);
        if (panel != null) Tween.RotateTo(panel, new Vector3(-38f, 0f, 0f), new TweenOptions { time = 1f, space = Space.Self });
        Invoke(nameof(openDoor), 1f);
    }

    public void openDoor()
    {
        if (secretDoor != null) Tween.RotateTo(secretDoor, new Vector3(0f, 90f, 0f), new TweenOptions { time = 1f, space = Space.Self });
    }
}
