namespace Creakhouse.Game;

/// <summary>Lets the carried whoopee cushion go into the level where it is, and frees the player a second later.</summary>
public class WoopeeCushion : Behaviour
{
    const float FreePlayerAfterSeconds = 1f;

    public GameObject? woopeeCushionObject;

    public void ThrowWoopie()
    {
        if (woopeeCushionObject)
        {
            woopeeCushionObject!.SetActive(true);
            woopeeCushionObject.transform.SetParent(null, true);
        }
        var player = GetComponent<PlayerController>();
        if (player) player!.Invoke(nameof(PlayerController.ResetMovementAndRotationSpeeds), FreePlayerAfterSeconds);
    }
}
