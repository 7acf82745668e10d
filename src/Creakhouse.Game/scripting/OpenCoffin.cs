/*
 * OnToolPlaced makes the immediate changes and queues the rest with Invoke, so its delays all
 * count from the moment the tool is placed. The book shows at 0.5 seconds, the creak sounds at 4,
 * the lid turns at 5, the animator gets its End at 8.5 and the HUD items return at 8.8. Moving one
 * step therefore does not shift the others, except the lid's effect, which OpenCoffinDoor queues
 * itself for 5.5.
 */
namespace Creakhouse.Game;

/// <summary>
/// The spell book used on the coffin: the player watches the spell, the book appears, the lid
/// creaks and swings open, and the cut scene hands the view back.
/// </summary>
public class OpenCoffin : ToolPlacerAsDoor
{
    public GameObject? Cinematic;
    public GameObject? bookObj;
    public GameObject? coffinParticleEffect;
    public AudioSource? magicSpell;
    public AudioSource? doorOpen;

    public override void OnToolPlaced()
    {
        Invoke(nameof(EnableMObject), mObjectTime);
        ScriptLookups.UpdateInstruction();
        ScriptLookups.HudItems(false);
        MissionLookups.SetActive(relatedParticle, false);
        if (targetParticle != null) Invoke(nameof(EnableTarget), targetEnableTime);
        if (objCol != null) objCol.enabled = false;
        ScriptLookups.Play(magicSpell);
        Invoke(nameof(EnableBook), 0.5f);
        Invoke(nameof(PlayCoffinSound), 4f);
        Invoke(nameof(OpenCoffinDoor), 5f);
        Invoke(nameof(DisableCinematic), 8.5f);
        Invoke(nameof(DisableCinematic2), 8.8f);
    }

    public void EnableMObject() => MissionLookups.SetActive(mObject, true);

    public void EnableBook() => MissionLookups.SetActive(bookObj, true);

    public void PlayCoffinSound() => ScriptLookups.Play(doorOpen);

    public void OpenCoffinDoor()
    {
        for (int i = 0; i < doors.Count; i++)
        {
            // The three lists are matched by index, and a door without an angle or a time is
            // skipped: three doors with two angles turn only the first two.
            if (doors[i] == null || i >= doorsOpeningValue.Count || i >= doorOpeningTime.Count) continue;
            Tween.RotateTo(doors[i], doorsOpeningValue[i], new TweenOptions { time = doorOpeningTime[i], space = Space.Self });
        }
        Invoke(nameof(EnableEffects), 0.5f);
    }

    public void EnableEffects() => MissionLookups.SetActive(coffinParticleEffect, true);

    public void DisableCinematic()
    {
        var anim = Cinematic != null ? Cinematic.GetComponent<Animator>() : null;
        if (anim != null) anim.SetBool("End", true);
    }

    public void DisableCinematic2()
    {
        // The items come back even when there is no Cinematic to put away.
        ScriptLookups.HudItems(true);
        if (Cinematic != null && Cinematic.transform.parent != null) Cinematic.transform.parent.gameObject.SetActive(false);
    }
}
