namespace Creakhouse.Game;

/// <summary>Throws a food box forward from where this object is (the player's camera).</summary>
public class PlaceFoodBox : Behaviour
{
    const float ThrowForce = 1000f;

    public GameObject? FoodBox;

    public void ThrowBox()
    {
        if (!FoodBox) return;
        var box = Object.Instantiate(FoodBox!, transform.position, transform.rotation);
        // The template waits inactive in the level; the thrown copy is a real box.
        if (!box.activeSelf) box.SetActive(true);
        var body = box.GetComponent<Rigidbody>();
        if (body) body!.AddForce(transform.forward * ThrowForce, ForceMode.Force);
    }
}
