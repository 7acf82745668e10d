namespace Creakhouse.Game;

/// <summary>
/// Makes the buttons of its canvas that a path file lists request a native ad when clicked.
/// The file is read from the game's working folder; without it no button is listed.
/// </summary>
public class UIListener : Behaviour
{
    public const string filePath = "./Assets/Advertising - 2017-18/NativeADButtonPath.txt";

    public List<string> ADButtonPathList = new();

    public override void Awake() => ReadADButtonPath();

    public override void Start() => ListenerAllButtonInCanvas();

    public void ReadADButtonPath()
    {
        string text;
        try
        {
            if (!File.Exists(filePath)) return;
            text = File.ReadAllText(filePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // An unreadable list is treated like a missing one: no button gets an ad.
            return;
        }
        // Only line feeds split; a line written with CR LF keeps its CR.
        foreach (var piece in text.Split('\n'))
            if (piece.Length > 0 && !ADButtonPathList.Contains(piece)) ADButtonPathList.Add(piece);
    }

    public void ListenerAllButtonInCanvas()
    {
        var buttons = GetComponentsInChildren<Button>(true);
        if (buttons is null || buttons.Length == 0)
        {
            Debug.Log(gameObject.name + "下无Button");
            return;
        }
        foreach (var button in buttons)
        {
            if (!ADButtonPathList.Contains(GetPath(button.gameObject) + "\r")) continue;
            button.onClick.AddListener(ShowNativeAd);
        }
    }

    static void ShowNativeAd()
    {
        if (AdEmpty.Instance) AdEmpty.Instance!.ADShowNative(true);
    }

    /// <summary>The object's path of names from its root, separated by "/".</summary>
    public string GetPath(GameObject gameObject)
    {
        string path = gameObject.name;
        for (var parent = gameObject.transform.parent; parent is not null; parent = parent.parent)
            path = string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}/{1}", parent.name, path);
        return path;
    }
}
