namespace Creakhouse.Content.GamePlay;

/// <summary>
/// Frees a captured pointer while a screen with buttons is open, so they can be clicked, and keeps
/// a click on it from capturing the pointer again; closing the screen allows capture once more.
/// </summary>
internal sealed class PointerRelease : Behaviour
{
    public override void OnEnable()
    {
        Cursor.lockState = CursorLockMode.None;
        Cursor.captureOnClick = false;
    }

    public override void OnDisable() => Cursor.captureOnClick = true;
}
