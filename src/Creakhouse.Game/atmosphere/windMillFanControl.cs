namespace Creakhouse.Game;

/// <summary>Starts the windmill's fans from rest and speeds them up for as long as it lives.</summary>
public class windMillFanControl : Behaviour
{
    public float speed = 1f;
    public bool shouldControl;
    public Rotate? windMillFanRotate;

    public override void Start()
    {
        var fans = GameObject.Find("Fans");
        windMillFanRotate = fans != null ? fans.GetComponent<Rotate>() : null;
        if (windMillFanRotate != null) windMillFanRotate.speed = 0f;
    }

    public override void OnEnable() => shouldControl = true;

    public override void Update()
    {
        if (shouldControl && windMillFanRotate != null) windMillFanRotate.speed += Time.deltaTime * speed;
    }
}
