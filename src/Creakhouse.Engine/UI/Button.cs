namespace Creakhouse.Engine;

/// <summary>A control that calls its click listeners when clicked, or when its key or pad button goes down.</summary>
public class Button : Selectable, IPointerClickHandler
{
    /// <summary>The click listeners of a button.</summary>
    public sealed class ButtonClickedEvent : UIEvent { }

    [SerializeField] ButtonClickedEvent clickEvent = new();

    public ButtonClickedEvent onClick
    {
        get => clickEvent;
        set => clickEvent = value ?? new ButtonClickedEvent();
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left) return;
        Press();
    }

    internal override void OnHotkey() => Press();

    void Press()
    {
        if (!IsInteractable()) return;
        clickEvent.Invoke();
    }
}
