namespace Creakhouse.Game;

/// <summary>A spray that stops four seconds after it starts.</summary>
public class DisableSray : Behaviour
{
    public override void OnEnable() => Invoke(nameof(SprayDisable), 4f);

    public void SprayDisable() => gameObject.SetActive(false);
}
