namespace Creakhouse.Game;

/// <summary>A volume the player's camera walks into: advances the objective once and goes away.</summary>
public class Update_Hint : Behaviour
{
    public override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(Constant.TAG.PLAYER_CAM)) return;
        var hint = GameObject.FindWithTag(Constant.TAG.HINT);
        var hintManager = hint ? hint!.GetComponent<HintManager>() : null;
        if (hintManager) hintManager!.UpdateInstruction();
        gameObject.SetActive(false);
    }
}
