using Creakhouse.Game;

namespace Creakhouse.Content.GamePlay;

/// <summary>One thing to find on a night in the house: walking into its glow takes it.</summary>
public sealed class NightFind : Behaviour
{
    public string title = "";
    public GameObject? model;
    public NightFinds? tally;
    public bool found;

    public override void OnTriggerEnter(Collider other)
    {
        if (found || !other.CompareTag(Constant.TAG.PLAYER)) return;
        found = true;
        if (model != null) model.SetActive(false);
        var volume = GetComponent<BoxCollider>();
        if (volume != null) volume.enabled = false;
        tally?.Found(this);
    }
}

/// <summary>
/// The tally of a night: a line at the top of the HUD counts what has been found, and finding the
/// last thing wins the night. It keeps out of an ended level (a catch, or a win already shown).
/// </summary>
public sealed class NightFinds : Behaviour
{
    public List<NightFind> finds = new();
    /// <summary>The night's name, shown under the tally until the first find.</summary>
    public string nightName = "";
    public Text? counter;
    public Text? lastFound;
    public int foundCount;

    public static string CounterText(int found, int total) => "找到 " + found + "/" + total + " · Found " + found + "/" + total;

    public override void Start()
    {
        foreach (var f in finds) f.tally = this;
        var hud = GameObject.FindWithTag(Constant.TAG.HUD);
        if (hud != null && counter == null) BuildCounter(hud.transform);
        if (lastFound != null) lastFound.text = nightName;
        Refresh();
    }

    void BuildCounter(Transform hud)
    {
        var box = HudStyle.Panel("FindCounter", hud, HudStyle.Shade);
        HudStyle.Place(box.rectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -34f), new Vector2(330f, 44f));
        counter = HudStyle.Caption("Count", box.transform, "", 22, HudStyle.Amber, 4f, bold: true);
        lastFound = HudStyle.Label("LastFound", box.transform, "", 18, HudStyle.Ink);
        HudStyle.Place(lastFound.rectTransform, new Vector2(0.5f, 0f), new Vector2(0f, -20f), new Vector2(520f, 30f));
    }

    void Refresh()
    {
        if (counter != null) counter.text = CounterText(foundCount, finds.Count);
    }

    public void Found(NightFind find)
    {
        var hud = GameObject.FindWithTag(Constant.TAG.HUD)?.GetComponent<HUD>();
        if (hud != null && hud.LevelEnded) return;
        foundCount++;
        Refresh();
        if (lastFound != null) lastFound.text = find.title;
        Object.FindObjectOfType<SoundManager>()?.PlaySound(SoundManager.SoundEfect.CARD_COLLECTION);
        if (foundCount >= finds.Count) hud?.ShowLevelWin();
    }
}
