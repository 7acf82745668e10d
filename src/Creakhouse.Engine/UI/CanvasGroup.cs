namespace Creakhouse.Engine;

/// <summary>Fades a UI subtree and switches its controls or its ray tests off as one.</summary>
public sealed class CanvasGroup : Behaviour
{
    public float alpha = 1f;
    public bool interactable = true;
    public bool blocksRaycasts = true;
}
