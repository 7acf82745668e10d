using Creakhouse.Game;

namespace Creakhouse.Content.GamePlay.Lab;

/// <summary>A volume of the lab that reports the player walking in or out.</summary>
public sealed class LabSpot : Behaviour
{
    public string kind = "";
    public LabMission? mission;
    public GameObject? model;

    public override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(Constant.TAG.PLAYER)) mission?.Entered(this);
    }

    public override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag(Constant.TAG.PLAYER)) mission?.Left(this);
    }
}

/// <summary>
/// The laboratory's run: after the opening the player takes the stunner by the entry, finds the
/// keycard on a bench in the west room, opens the creature's cage with it (E) and takes the
/// creature out through the door in the north. A guard that reaches the player ends the run;
/// E stuns the guard in front, once in a while.
/// </summary>
public sealed class LabMission : Behaviour
{
    public const string Stunner = "Stunner", Card = "Card", Cage = "Cage", Exit = "Exit";
    public const float StunTime = 6f, StunRecharge = 4f, StunReach = 2.4f;

    public static readonly string[] Steps =
    {
        "取走入口的电击 · Take the stunner by the entry",
        "在西面的房间里找到门卡 · Find the keycard in the west room",
        "用门卡打开小魔物的箱子 (E) · Open the creature's cage with the card (E)",
        "带它走到出口 · Take it to the way out in the north",
    };

    public const string Seen = "看门人发现你了！· A guard has seen you!";
    public const string ExitLocked = "门锁着：要救出小魔物 · Locked: free the creature first";
    public const string CaughtText = "被抓住了！· Caught!";
    public const string WonText = "救出了小魔物！· The creature is free!";

    public ScientistCinematic? opening;
    public float introTime = 4f;
    public GameObject? player;
    public GameObject? cageBars, creature, exitDoor;
    public Text? step, status, caption, note;
    public GameObject? failScreen, winScreen, introCaption;
    public List<NPC_Controller> guards = new();

    public bool hasStunner, hasCard, freed, atCage;
    public int stepIndex;
    public bool Won { get; private set; }
    public bool Lost { get; private set; }
    public bool Ended => Won || Lost;
    [NonSerialized] float stunReadyAt;
    [NonSerialized] float noteUntil;
    [NonSerialized] AudioSource? danger;

    public bool StunReady => hasStunner && Time.time >= stunReadyAt;

    JoystickMovement? Walk => player != null ? player.GetComponent<JoystickMovement>() : null;

    public override void Start()
    {
        if (Walk != null) Walk.isActive = false;
        if (introCaption != null) introCaption.SetActive(true);
        SetStep(0);
        Invoke(nameof(EndIntro), introTime);
    }

    void EndIntro()
    {
        if (introCaption != null) introCaption.SetActive(false);
        if (!Ended && Walk != null) Walk.isActive = true;
    }

    void SetStep(int index)
    {
        stepIndex = index;
        if (step != null) step.text = Steps[Math.Min(index, Steps.Length - 1)];
    }

    void Note(string text, float seconds = 2.5f)
    {
        if (note == null) return;
        note.text = text;
        noteUntil = Time.time + seconds;
    }

    static void Sound(SoundManager.SoundEfect effect) => Object.FindObjectOfType<SoundManager>()?.PlaySound(effect);

    public void Entered(LabSpot spot)
    {
        if (Ended) return;
        switch (spot.kind)
        {
            case Stunner when !hasStunner:
                hasStunner = true;
                Hide(spot);
                Sound(SoundManager.SoundEfect.CARD_COLLECTION);
                if (stepIndex == 0) SetStep(1);
                break;
            case Card when !hasCard:
                hasCard = true;
                Hide(spot);
                Sound(SoundManager.SoundEfect.CARD_COLLECTION);
                if (stepIndex <= 1) SetStep(2);
                break;
            case Cage:
                atCage = true;
                break;
            case Exit when freed:
                Win();
                break;
            case Exit:
                Note(ExitLocked);
                break;
        }
    }

    public void Left(LabSpot spot)
    {
        if (spot.kind == Cage) atCage = false;
    }

    static void Hide(LabSpot spot)
    {
        if (spot.model != null) spot.model.SetActive(false);
        var volume = spot.GetComponent<BoxCollider>();
        if (volume != null) volume.enabled = false;
    }

    public override void Update()
    {
        // The chase music plays while any guard is after the player.
        danger ??= GameObject.FindWithTag("DangerSound")?.GetComponent<AudioSource>();
        if (danger != null && danger.enabled && !guards.Any(g => g.isAlert)) danger.enabled = false;
        if (note != null && note.text.Length > 0 && Time.time > noteUntil) note.text = "";
        if (status != null)
            status.text = !hasStunner ? "" : StunReady ? "电击 E：准备好 · Stun (E): ready" : "电击 E：等一下 · Stun (E): recharging";
        if (Ended || Walk == null || !Walk.isActive) return;
        if (!Input.GetKeyDown(KeyCode.E)) return;
        if (atCage && hasCard && !freed) Free();
        else if (StunReady) StunInFront();
    }

    void Free()
    {
        freed = true;
        if (cageBars != null) cageBars.SetActive(false);
        Sound(SoundManager.SoundEfect.UNLOCKING_WITH_KEY);
        if (exitDoor != null) exitDoor.SetActive(false);
        if (creature != null)
        {
            creature.transform.position += new Vector3(0f, 0f, -1.6f);
            creature.AddComponent<LabCreatureFollow>().player = player;
        }
        SetStep(3);
    }

    /// <summary>Stuns the nearest guard within reach in front of the player.</summary>
    public NPC_Controller? StunInFront()
    {
        if (player == null) return null;
        var view = player.transform.forward;
        NPC_Controller? best = null;
        float bestDistance = StunReach;
        foreach (var g in guards)
        {
            if (g.stunned) continue;
            Vector3 to = g.transform.position - player.transform.position;
            to.Y = 0f;
            float d = to.Length();
            if (d > bestDistance || (d > 0.3f && Vector3.Dot(Vector3.Normalize(to), view) < 0.3f)) continue;
            best = g;
            bestDistance = d;
        }
        if (best == null) return null;
        best.Stunned(StunTime);
        stunReadyAt = Time.time + StunRecharge;
        Sound(SoundManager.SoundEfect.STUN_GUN);
        return best;
    }

    public void Spotted(LabGuardEyes guard)
    {
        Debug.Log("Lab: " + guard.gameObject.name + " has seen the player");
        Note(Seen);
        Sound(SoundManager.SoundEfect.SCREAM);
        danger ??= GameObject.FindWithTag("DangerSound")?.GetComponent<AudioSource>();
        if (danger != null) danger.enabled = true;
    }

    public void Caught(LabGuardEyes guard)
    {
        if (Ended) return;
        Lost = true;
        if (Walk != null) Walk.isActive = false;
        Debug.Log("Lab: caught by " + guard.gameObject.name);
        Invoke(nameof(ShowFail), 1.5f);
    }

    void ShowFail()
    {
        if (failScreen != null) failScreen.SetActive(true);
        Cursor.lockState = CursorLockMode.None;
    }

    void Win()
    {
        Won = true;
        if (Walk != null) Walk.isActive = false;
        Debug.Log("Lab: the creature is free");
        if (winScreen != null) winScreen.SetActive(true);
        Cursor.lockState = CursorLockMode.None;
    }

    public void Retry() => SceneManager.LoadScene(CrazyScientistGamePlayScene.Name);

    public void ToMenu() => SceneManager.LoadScene(Constant.SCENE.MAIN_MENU);
}

/// <summary>The freed creature keeps close behind the player.</summary>
public sealed class LabCreatureFollow : Behaviour
{
    public GameObject? player;
    public float speed = 2.6f, keep = 1.4f;

    public override void Update()
    {
        if (player == null) return;
        Vector3 to = player.transform.position - transform.position;
        to.Y = 0f;
        float d = to.Length();
        if (d <= keep) return;
        Vector3 dir = to / d;
        transform.position += dir * MathF.Min(speed * Time.deltaTime, d - keep);
        transform.rotation = Quaternion.LookRotation(-dir, Vector3.UnitY);
    }
}
