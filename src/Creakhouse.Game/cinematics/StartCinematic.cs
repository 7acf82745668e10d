namespace Creakhouse.Game;

/// <summary>
/// A closing scene set off by the player walking into its volume: the rig comes on, its camera a
/// moment later, and after a few seconds the scene ends, by default with the level won.
/// </summary>
public class StartCinematic : Behaviour
{
    /// <summary>The special sound has played in this level.</summary>
    public static bool isPlayed;
    public AudioSource? donkeySound;
    public GameObject? cinematic;
    public GameObject? cam;
    public GameObject? disableObj;
    public float cinematicStartTime = 4f;
    public bool shouldLevelComplete = true;
    public Transform? playerChangedPos;
    public MeshRenderer? donkeyMesh;
    public Material? zonkeyMaterial;

    // A player stepping out and back in before the end must not start the scene twice.
    bool started;

    public override void Start()
    {
        isPlayed = false;
        MissionLookups.SetActive(cam, false);
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (started || !other.CompareTag(Constant.TAG.PLAYER)) return;
        started = true;
        MissionLookups.SetActive(cinematic, true);
        CinematicUi.SetItems(MissionLookups.Hud(), false);
        Invoke(nameof(CamEnable), 0.9f);
        Invoke(nameof(ChangeTexture), 4f);
    }

    void CamEnable()
    {
        MissionLookups.SetActive(cam, true);
        MissionLookups.SetActive(disableObj, false);
        Invoke(nameof(Show), cinematicStartTime);
    }

    void Show()
    {
        gameObject.SetActive(false);
        MissionLookups.SetActive(cinematic, false);
        var player = GameObject.FindWithTag(Constant.TAG.PLAYER);
        if (playerChangedPos != null && player != null)
        {
            player.transform.position = playerChangedPos.position;
            Physics.SyncTransforms();
        }
        if (shouldLevelComplete) MissionLookups.Hud()?.ShowLevelWin();
    }

    void ChangeTexture()
    {
        if (donkeyMesh == null) return;
        if (!isPlayed)
        {
            isPlayed = true;
            donkeySound?.Play();
        }
        if (zonkeyMaterial != null) donkeyMesh.sharedMaterial = zonkeyMaterial;
    }
}
