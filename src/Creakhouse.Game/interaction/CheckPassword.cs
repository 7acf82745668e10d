namespace Creakhouse.Game;

/// <summary>
/// The keypad panel. A right code opens the main door, advances the objective and removes the
/// blocker; a wrong one shows the message for 2 s. Only the first two displays are compared.
/// </summary>
public class CheckPassword : Behaviour
{
    /// <summary>How many leading characters of the code the keypad compares.</summary>
    public const int ComparedCharacters = 2;

    public string Password = "";
    public Text[] PasswordText = Array.Empty<Text>();
    public GameObject? Msg;
    public GameObject? Blocker;
    public GameObject? PassMachine;
    public bool correct;

    [NonSerialized] bool reportedBadCode;

    public override void OnEnable()
    {
        if (PreferenceManager.getHintTutorialValue() != 0) return;
        var hintObject = GameObject.FindWithTag(Constant.TAG.HINT);
        var hints = hintObject != null ? hintObject.GetComponent<HintManager>() : null;
        if (hints != null && hints.TutorialHint != null) hints.TutorialHint.SetActive(true);
    }

    /// <summary>The confirm button's action.</summary>
    public void PasswordCheck()
    {
        correct = Compare();
        Result();
    }

    bool Compare()
    {
        if (Password.Length < ComparedCharacters || PasswordText.Length < ComparedCharacters)
        {
            // A content fault: such a keypad can never be opened, and says so once.
            if (!reportedBadCode)
            {
                Debug.LogError("CheckPassword on " + name + ": the code needs at least " + ComparedCharacters +
                               " characters and displays, it has " + Password.Length + " and " + PasswordText.Length);
                reportedBadCode = true;
            }
            return false;
        }
        for (int i = 0; i < ComparedCharacters; i++)
        {
            var display = PasswordText[i];
            if (display == null || display.text != Password[i].ToString()) return false;
        }
        return true;
    }

    void Result()
    {
        if (correct)
        {
            var source = PassMachine != null ? PassMachine.GetComponent<AudioSource>() : null;
            if (source != null)
            {
                source.enabled = true;
                source.Play();
            }
            var mainDoor = GameObject.FindWithTag("MainDoor");
            var door = mainDoor != null ? mainDoor.GetComponent<OpenDoor>() : null;
            if (door != null) door.DoorTrigger();
            var hintObject = GameObject.FindWithTag(Constant.TAG.HINT);
            var hints = hintObject != null ? hintObject.GetComponent<HintManager>() : null;
            if (hints != null) hints.UpdateInstruction();
            if (Blocker != null) Blocker.SetActive(false);
            gameObject.SetActive(false);
            return;
        }
        if (Msg != null) Msg.SetActive(true);
        Invoke(nameof(disableMsg), 2f);
    }

    public void disableMsg()
    {
        if (Msg != null) Msg.SetActive(false);
    }

    /// <summary>The close button's action: the machine can be used again.</summary>
    public void Cancel()
    {
        var machineCollider = PassMachine != null ? PassMachine.GetComponent<Collider>() : null;
        if (machineCollider != null) machineCollider.enabled = true;
        gameObject.SetActive(false);
    }
}
