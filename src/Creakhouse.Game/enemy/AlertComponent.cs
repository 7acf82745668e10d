namespace Creakhouse.Game;

/// <summary>
/// The level's alert relay: turns a sighting into the alarm (frozen camera bob, muted player,
/// the alarm object) and the chase, and holds the process-wide hide flag. Its looking state gates
/// only the warning sensors; the sight sensor is gated by the hide flag alone.
/// </summary>
public class AlertComponent : Behaviour
{
    public string Target_Tag = "";
    public GameObject? target;
    public NeighbourController? NController;
    public float distance = 10f;
    public bool foundPlayer;
    /// <summary>True while the player hides; one flag for the whole run, cleared as each relay starts.</summary>
    public static bool hidePlayer;
    public AudioSource? footSteps;
    public AudioSource? chaseSound;
    public GameObject? detectionSound;

    public override void Start()
    {
        hidePlayer = false;
        Target_Tag = Constant.TAG.PLAYER;
        target = GameObject.FindWithTag(Target_Tag);
    }

    public void Alert(GameObject target)
    {
        Debug.LogError("Alert = " + target.name);
        var cameraAnimator = GameObject.FindWithTag("MainCamera")?.GetComponent<Animator>();
        if (cameraAnimator is not null) cameraAnimator.speed = 0f;
        foundPlayer = true;
        var playerAudio = GameObject.FindWithTag(Constant.TAG.PLAYER)?.GetComponent<AudioSource>();
        if (playerAudio is not null) playerAudio.volume = 0f;
        detectionSound?.SetActive(true);
        NController?.Alert(target);
    }

    public void StartLookingForTarget()
    {
        Debug.Log("Startttt");
        foundPlayer = false;
        chaseSound?.Stop();
    }

    public void StopLookingForTarget()
    {
        Debug.Log("Stopppp");
        foundPlayer = true;
        chaseSound?.Stop();
        detectionSound?.SetActive(false);
    }

    /// <summary>Called by the chase animations' events.</summary>
    public void PlayChaseSound()
    {
        if (chaseSound is not null && !chaseSound.isPlaying) chaseSound.Play();
    }

    /// <summary>Called by the walking and running animations at each footfall.</summary>
    public void playFootStepSound() => footSteps?.Play();
}
