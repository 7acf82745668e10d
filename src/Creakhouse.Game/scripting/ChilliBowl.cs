namespace Creakhouse.Game;

/// <summary>
/// The neighbour eats the chilli: the cup empties, he speaks, then runs about on fire while the
/// rest of the mission plays three times as fast, until the win.
/// </summary>
public class ChilliBowl : EnemyInteraction
{
    public GameObject? Cup;
    public bool once = true;
    public AudioSource? dialogue;

    [NonSerialized] bool raisedTime;

    public override void OnInteraction()
    {
        if (!once) return;
        once = false;
        ScriptLookups.ResizeSecondaryCam();
        var col = GetComponent<Collider>();
        if (col != null) col.enabled = false;
        StartCoroutine(Eat());
    }

    IEnumerator Eat()
    {
        yield return new WaitForSeconds(3f);
        MissionLookups.SetActive(Cup, false);
        yield return new WaitForSeconds(2f);
        MissionLookups.SetActive(Cup, true);
        ScriptLookups.Play(dialogue);
        yield return new WaitForSeconds(4f);
        var marker = GetComponent<WayPoint>();
        if (marker != null)
        {
            marker.animationToPlay = Enemy_States.Run;
            marker.waitTime = 0f;
        }
        Time.timeScale += 2f;
        raisedTime = true;
        var enemy = ScriptLookups.Enemy();
        var anim = enemy != null ? enemy.GetComponent<EnemyAnimationController>() : null;
        if (anim != null) anim.ChnageAnimationState(Enemy_States.Run);
        Invoke(nameof(Finish), 15f);
    }

    public void Finish()
    {
        var hud = MissionLookups.Hud();
        if (hud != null) hud.ShowLevelWin();
    }

    // The time scale outlives scenes: without this the next mission would run three times as fast too.
    public override void OnDestroy()
    {
        if (!raisedTime) return;
        raisedTime = false;
        Time.timeScale = 1f;
    }
}
