namespace Creakhouse.Game;

/// <summary>The enemy step: the neighbour sets off on his route while the player stands and watches for ten seconds.</summary>
public class ShowNeighbourTutorial : Behaviour
{
    const float WatchSeconds = 10f;
    const float WalkingSpeed = 3f;

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(Constant.TAG.PLAYER)) return;
        MissionLookups.HintManager()?.UpdateInstruction();
        GameObject.FindWithTag(Constant.TAG.ENEMY)?.GetComponent<WayPointMovement>()?.MoveToNextPosition();
        SetWalking(0f);
        var volume = GetComponent<Collider>();
        if (volume != null) volume.enabled = false;
        Invoke(nameof(Finish), WatchSeconds);
    }

    void Finish()
    {
        MissionLookups.HintManager()?.UpdateInstruction();
        SetWalking(WalkingSpeed);
    }

    static void SetWalking(float speed)
    {
        var movement = CinematicUi.Player()?.movement;
        if (movement != null) movement.movementSpeed = speed;
    }
}
