/*
 * Refreshes two labels whenever the object is enabled, comparing the saved level index with the
 * group's range to pick a finished, coming-soon or objective message.
 */
using Creakhouse.Game;

namespace Creakhouse.Content.Scenes.Menu;

/// <summary>Under a group's level row: the objective of the level to play next, or why there is none.</summary>
internal sealed class GroupObjectiveLine : Behaviour
{
    public int firstLevel;
    public int lastLevel;
    public MainMenu? menu;
    public Text? chinese;
    public Text? english;

    public override void OnEnable()
    {
        int next = PreferenceManager.getLevelLockingIndex();
        // Both stay empty for a group not yet reached: with next at 4, the group of levels 6 to 10
        // shows no line.
        string zh = "", en = "";
        if (next > lastLevel)
        {
            zh = "这一组的关卡已全部完成。";
            en = "Every level of this group is done.";
        }
        else if (next >= firstLevel)
        {
            string n = next.ToString(System.Globalization.CultureInfo.InvariantCulture);
            // Without a menu the level counts as playable.
            if (menu && !menu!.IsPlayable(next))
            {
                zh = "第 " + n + " 关即将推出。";
                en = "Level " + n + " is coming soon.";
            }
            else
            {
                zh = "第 " + n + " 关：" + AssistantText.ObjectiveOf(next);
                en = "Level " + n + ": " + AssistantText.ObjectiveInEnglishOf(next);
            }
        }
        GameLanguage.Pair(chinese, english, zh, en);
    }
}
