namespace Creakhouse.Game;

/// <summary>A story page indicator: pressing it shows the page its name numbers.</summary>
public class ButtonAction : Behaviour
{
    public override void Start()
    {
        // On the desktop each indicator also answers the digit of its page.
        var button = GetComponent<Button>();
        if (button is not null && button.hotkey == KeyCode.None && gameObject.name.Length == 1 && gameObject.name[0] is >= '1' and <= '9')
            button.hotkey = KeyCode.Alpha0 + (gameObject.name[0] - '0');
    }

    public void CallParentFunction()
    {
        var pager = Object.FindObjectOfType<Paging>();
        if (pager) pager!.SetButtons(gameObject.name);
    }
}
