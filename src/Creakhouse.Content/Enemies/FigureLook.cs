namespace Creakhouse.Content.Enemies;

/// <summary>
/// One look of a figure (normal, ghost, dead): switching its object on dresses the figure's parts
/// in its materials. The figure's parts hang from its bones, so a look cannot be a subtree of its
/// own; it is a set of materials for the renderers the figure already has.
/// </summary>
public sealed class FigureLook : Behaviour
{
    public MeshRenderer[] renderers = Array.Empty<MeshRenderer>();
    public Material[] materials = Array.Empty<Material>();

    public override void OnEnable() => Apply();

    public void Apply()
    {
        int n = Math.Min(renderers.Length, materials.Length);
        for (int i = 0; i < n; i++)
            if (renderers[i] is { } r) r.sharedMaterial = materials[i];
    }

    /// <summary>A look over the figure's renderers, each material made from the renderer's own by restyle (one new material per original).</summary>
    public static FigureLook Create(string name, Transform parent, MeshRenderer[] figure, Func<Material, Material> restyle, bool active)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        var look = go.AddComponent<FigureLook>();
        var made = new Dictionary<Material, Material>(ReferenceEqualityComparer.Instance);
        var materials = new Material[figure.Length];
        for (int i = 0; i < figure.Length; i++)
        {
            var original = figure[i].sharedMaterial ?? new Material();
            if (!made.TryGetValue(original, out var m)) made[original] = m = restyle(original);
            materials[i] = m;
        }
        look.renderers = (MeshRenderer[])figure.Clone();
        look.materials = materials;
        go.SetActive(active);
        return look;
    }
}
