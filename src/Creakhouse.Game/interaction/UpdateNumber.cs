namespace Creakhouse.Game;

/// <summary>One digit wheel of the keypad: each tap turns it on by one, 9 back to 0. Locked until the hint tutorial is done.</summary>
public class UpdateNumber : Behaviour
{
    public Text? NumberText;
    public int count;
    public GameObject? PassTutorial;

    public override void OnEnable() => Show();

    /// <summary>The wheel's click.</summary>
    public void OnTap()
    {
        if (PreferenceManager.getHintTutorialValue() == 0) return;
        if (PassTutorial != null && PassTutorial.activeSelf) PassTutorial.SetActive(false);
        count = count >= 9 ? 0 : count + 1;
        Show();
        var source = GetComponent<AudioSource>();
        if (source != null) source.Play();
    }

    void Show()
    {
        if (NumberText != null) NumberText.text = count.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
