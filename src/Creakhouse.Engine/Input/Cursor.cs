namespace Creakhouse.Engine;

public enum CursorLockMode { None, Locked }

/// <summary>The desktop pointer: captured for mouse look or free for the UI.</summary>
public static class Cursor
{
    /// <summary>Locked while the view follows the mouse; the desktop host releases it on Esc.</summary>
    public static CursorLockMode lockState { get; set; }
    /// <summary>Whether a click on the 3D view (not on the UI) captures the pointer; menus switch it off.</summary>
    public static bool captureOnClick { get; set; } = true;

    internal static void Reset()
    {
        lockState = CursorLockMode.None;
        captureOnClick = true;
    }
}
