namespace Creakhouse.Game;

/// <summary>
/// The enemy's sight sensor on its field-of-view volume: while the player is inside, a ray from
/// the eyes checks every 0.4 s whether the player is in clear view and not hiding; a sighting is
/// reported to the alert relay once and ends the checks until the chase re-arms them.
/// </summary>
public class LineOfSight : Behaviour
{
    const float CheckInterval = 0.4f;
    const float RayLength = 100f;

    public bool isMom;
    RaycastHit hit;
    public bool targetInLineOFSight;
    public GameObject? pointForRaycast;
    public AlertComponent? alertComp;
    public GameObject? _target;

    [NonSerialized] WaitForSeconds? checkWait;

    public override void Start() => Debug.Log(gameObject.name);

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(Constant.TAG.PLAYER)) return;
        Debug.LogError(other.gameObject.name);
        targetInLineOFSight = true;
        _target = other.gameObject;
        StartCoroutine(locateTarget());
    }

    public override void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag(Constant.TAG.PLAYER)) return;
        targetInLineOFSight = false;
        _target = null;
    }

    /// <summary>The locate sequence: checks every 0.4 s while the player stays inside, until a sighting.</summary>
    public IEnumerator locateTarget()
    {
        checkWait ??= new WaitForSeconds(CheckInterval);
        while (targetInLineOFSight)
        {
            yield return checkWait;
            if (!canSeePlayer(_target)) continue;
            Debug.LogError("canSeePlayer = true");
            if (isMom) TurnPlayerViewToMom();
            targetInLineOFSight = false;
            if (_target is not null) alertComp?.Alert(_target);
        }
    }

    /// <summary>Whether a ray from the eyes to a point 1 unit above the target's origin meets the target first, while it is not hiding.</summary>
    public bool canSeePlayer(GameObject? target)
    {
        if (target is null) return false;
        Vector3 origin = (pointForRaycast ?? gameObject).transform.position;
        Vector3 aim = target.transform.position + Vector3.UnitY;
        if (!Physics.Raycast(origin, aim - origin, out hit, RayLength, Physics.DefaultRaycastLayers)) return false;
        return hit.collider.CompareTag(Constant.TAG.PLAYER) && !AlertComponent.hidePlayer;
    }

    void TurnPlayerViewToMom()
    {
        var playerCam = GameObject.FindWithTag(Constant.TAG.PLAYER_CAM);
        var momHead = GameObject.FindWithTag("MomHead");
        var mainCamera = GameObject.FindWithTag("MainCamera");
        if (playerCam is null || momHead is null || mainCamera is null) return;
        var look = Quaternion.LookRotation(momHead.transform.position - mainCamera.transform.position);
        Tween.RotateTo(playerCam, look.EulerAngles, new TweenOptions { time = 0.5f });
    }
}
