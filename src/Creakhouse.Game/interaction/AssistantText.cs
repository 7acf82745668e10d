/*
 * Holds two parallel tables, Chinese and English, in which the same position means the same level.
 * ObjectiveOf and ObjectiveInEnglishOf each take a 1-based level, check it against their own table
 * and subtract one to index it. Both read the first episode's tables whatever episode is being
 * played.
 */
namespace Creakhouse.Game;

/// <summary>The missions' objective texts, indexed by level number − 1 whatever the episode.</summary>
public static partial class AssistantText
{
    /// <summary>
    /// The position is the level: entry 0 belongs to level 1, so inserting or removing a line
    /// shifts all later levels. Make the same change in the English table, because only the index
    /// ties the two together. The readonly keyword protects the reference, not the entries.
    /// </summary>
    public static readonly string[] InstructionEp1 =
    {
        "房子被一个可怕的哥布林附身了。在进屋之前，你需要找到一个撬棍和一个梯子。",
        "主门锁住了。它需要一个密码来开门。找到密码并找到进入房子的方法。",
        "这所房子里有一把万能钥匙。它打开了所有的门。你需要找到它。",
        "闯入车库偷走分散注意力的东西。它将帮助你面对可怕的哥布林。",
        "你必须找到咒语书。它将帮助你打破可怕的哥布林的魔咒。",
        "可怕的哥布林饿了会发脾气。你需要偷食物盒然后戏弄他。他会因为得不到食物而发疯的。",
        "这个可怕的哥布林被杀手的邪恶灵魂附身。你必须与这个可怕的哥布林搏斗，解放它的身体。",
        "可怕的哥布林要洗澡了。你必须在他的淋浴间里染色。当他看到自己的体色改变时，他会感到害怕。",
        "地下室有恐怖哥布林受害者的照片。你必须潜入地下室，找到他最后一个受害者的照片。",
        "把照片挂在他的卧室里，把那个可怕的哥布林锁起来。这会吓到他的。让他相信他的受害者回来复仇了。",
        "这是放风筝的好地方。让我们看看有没有。",
        "为什么风车不工作。让我们给风车转一圈哈哈哈。",
        "让我们找到管井，泡一泡。",
        "你必须看你最喜欢的电视节目，所以偷偷溜进你妈妈的房间。",
        "从你的卧室收集远程飞机。在房子外面玩",
    };

    /// <summary>The same objectives in English, shown beside the Chinese ones.</summary>
    public static readonly string[] InstructionEp1English =
    {
        "A terrible goblin has possessed the house. Before going in, find a crowbar and a ladder.",
        "The main door is locked with a code. Find the code and a way into the house.",
        "A master key in this house opens every door. Find it.",
        "Break into the garage and steal something to distract the terrible goblin.",
        "Find the spell book. It will help you break the terrible goblin's spell.",
        "The goblin gets angry when he is hungry. Steal the food box and tease him.",
        "A killer's evil soul possesses the goblin. Fight him to free his body.",
        "The goblin is about to shower. Dye his shower; the new colour will scare him.",
        "The basement holds photos of the goblin's victims. Sneak down and find the last one.",
        "Hang the photo in his bedroom and lock him in. Make him believe his victim is back for revenge.",
        "A good place to fly a kite. Let's see if there is one.",
        "Why is the windmill not turning? Let's give it a spin, ha ha ha.",
        "Let's find the tube well and have a soak.",
        "Sneak into your mother's room to watch your favourite TV show.",
        "Collect the remote plane from your bedroom and fly it outside the house.",
    };

    /// <summary>The objective of a level (1-based), or "" past the table.</summary>
    public static string ObjectiveOf(int level) =>
        level >= 1 && level <= InstructionEp1.Length ? InstructionEp1[level - 1] : "";

    /// <summary>
    /// Checked against the English table's own length: with 15 entries, level 15 reads index 14,
    /// while levels 0 and 16 give "".
    /// </summary>
    public static string ObjectiveInEnglishOf(int level) =>
        level >= 1 && level <= InstructionEp1English.Length ? InstructionEp1English[level - 1] : "";
}
