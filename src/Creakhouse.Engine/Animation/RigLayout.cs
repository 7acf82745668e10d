namespace Creakhouse.Engine;

/// <summary>
/// The bones a pose function writes, by index. A name is looked up among the animated object's
/// descendants (depth first, first match); a name with '/' is a path below the object; the empty
/// name is the object itself. Clips written for the same figure share one layout.
/// </summary>
public sealed class RigLayout
{
    readonly string[] names;

    public RigLayout(params string[] boneNames)
    {
        ArgumentNullException.ThrowIfNull(boneNames);
        for (int i = 0; i < boneNames.Length; i++)
        {
            if (boneNames[i] is null) throw new ArgumentException("bone " + i + " of the layout has no name");
            for (int j = 0; j < i; j++)
                if (boneNames[j] == boneNames[i]) throw new ArgumentException("the layout names bone '" + boneNames[i] + "' twice");
        }
        names = (string[])boneNames.Clone();
    }

    public int Count => names.Length;

    public string this[int index] => names[index];

    public int IndexOf(string boneName) => Array.IndexOf(names, boneName);
}
