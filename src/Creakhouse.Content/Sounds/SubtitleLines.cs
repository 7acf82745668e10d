/*
 * Pairs the game's vocal sounds with the text shown when they are heard. It is plain data: one
 * array of clip name and line, with the names taken from the constants of GameSounds and
 * Levels.FarmFolk instead of being typed again here.
 */
namespace Creakhouse.Content.Sounds;

/// <summary>What each spoken line and scream of the game says, for the subtitles.</summary>
internal static class SubtitleLines
{
    /// <summary>
    /// Each line holds the Chinese text first and the English second, both in square brackets and
    /// joined by " · ", so a new entry should keep that shape. The array is not keyed: a reader has
    /// to search it by Clip. The readonly keyword fixes only the reference, so code that uses the
    /// array must leave its elements alone.
    /// </summary>
    public static readonly (string Clip, string Line)[] All =
    {
        (GameSounds.Scream, "[邻居大声尖叫] · [The neighbour screams]"),
        (GameSounds.Yelp, "[“哎哟！”] · [“Ow!”]"),
        (GameSounds.Snoring, "[有人在打鼾] · [Someone snores]"),
        (GameSounds.GraveMoan, "[一声低沉的呻吟] · [A low, hollow moan]"),
        (GameSounds.MissTScream, "[女人带着哭腔尖叫] · [A woman screams, sobbing]"),
        (GameSounds.PinYelp, "[女人尖声叫痛：“哎哟！”] · [A woman yelps: “Ow!”]"),
        (GameSounds.ShoutBeforeLeave, "[邻居：“嘿！……哼。”] · [The neighbour: “Hey! … Hmph.”]"),
        (GameSounds.ShoutInFear, "[邻居吓得大叫：“哇啊！”] · [The neighbour cries out in fear: “Waaah!”]"),
        (GameSounds.PainHowl, "[一声长长的痛嚎] · [A long howl of pain]"),
        (GameSounds.DoubleYelp, "[“哎！哎哟！”] · [“Ow! Ow!”]"),
        (GameSounds.Mutter, "[邻居自言自语] · [The neighbour mutters to himself]"),
        (GameSounds.Hum, "[邻居哼着一支老调子] · [The neighbour hums an old tune]"),
        (GameSounds.Cough, "[邻居咳嗽] · [The neighbour coughs]"),
        (GameSounds.HelpMe, "[远处的孩子：“救命！救命！”] · [A child far away: “Help! Help!”]"),
        (Levels.FarmFolk.MotherShout, "[妈妈大叫：“嘿！”] · [Mother shouts: “Hey!”]"),
        (Levels.FarmFolk.MotherScold, "[妈妈：“好了，回你的房间！”] · [Mother: “That's it, back to your room!”]"),
        (Levels.FarmFolk.MotherHum, "[楼下，妈妈哼着一支老调子] · [Downstairs, mother hums an old tune]"),
        (Levels.FarmFolk.SonCall, "[孩子：“我要放飞机！”] · [The child: “I want to fly my plane!”]"),
        (Levels.FarmFolk.SonCheer, "[孩子：“回来了！”] · [The child: “He's back!”]"),
    };
}
