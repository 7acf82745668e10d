namespace Creakhouse.Game;

/// <summary>
/// The grimling's scene in the bathroom: it screams, runs to its place, casts its spell there and
/// leaves what it conjured behind; the closing cut scene follows.
/// </summary>
public class ChildinBathroom : GenericWayPointMovement
{
    public GameObject? particleEffect;
    public GameObject? targetObject;
    public GameObject? targetObject2;
    public GameObject? endCinematic;
    public Animator? childAnimator;
    public AudioSource? angerSound;

    // The scene starts on its own clock; the walk itself starts in EnableScene1Again.
    public override void OnEnable()
    {
        Invoke(nameof(EnableScene1), 2f);
        Invoke(nameof(EnableEndCinematic), 20f);
    }

    public void EnableScene1()
    {
        ScriptLookups.HudItems(false);
        ShowChild(0, true);
        var spawner = Object.FindObjectOfType<LevelSpawner>();
        if (spawner != null) MissionLookups.SetActive(spawner.grimling, false);
        SetState(Enemy_States.Scream);
        ScriptLookups.Play(angerSound);
        Invoke(nameof(EnableScene1Again), 3.5f);
    }

    public void EnableScene1Again()
    {
        MissionLookups.SetActive(particleEffect, true);
        base.OnEnable();
        SetState(Enemy_States.Run);
    }

    public override void PerformAction()
    {
        if (navAgent != null) navAgent.speed = 0f;
        SetState(Enemy_States.SuperMagic);
        Invoke(nameof(EnableTarget), 2f);
        Invoke(nameof(DisableMySelf), 4f);
    }

    public void EnableTarget() => MissionLookups.SetActive(targetObject, true);

    public void DisableMySelf()
    {
        ScriptLookups.HudItems(true);
        ShowChild(0, false);
        ShowChild(1, false);
        MissionLookups.SetActive(targetObject2, true);
    }

    public void EnableEndCinematic() => MissionLookups.SetActive(endCinematic, true);

    void SetState(Enemy_States state)
    {
        if (childAnimator != null) childAnimator.SetInteger(HumanoidAnimator.StateParameter, (int)state);
    }

    void ShowChild(int index, bool shown)
    {
        if (index < transform.childCount) transform.GetChild(index).gameObject.SetActive(shown);
    }
}
