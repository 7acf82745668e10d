// Placeholder until its owner's work lands; keep behaviour out.
namespace Creakhouse.Game;

public class SoundManager : Behaviour
{
    public enum SoundEfect
    {
        CLICK = 0,
        FOOTSTEP = 1,
        DOOR_OPEN = 2,
        SCREAM = 3,
        OPEN_DOOR = 4,
        CLOSE_DOOR = 5,
        HIDE = 6,
        UNHIDE = 7,
        GRAVE_SOUND = 8,
        CARD_COLLECTION = 9,
        DOOR_LOCK = 10,
        RUNNING = 11,
        BREATH = 12,
        UNLOCKING_WITH_KEY = 13,
        STUN_GUN = 14,
        MISST_PIN_REACTION = 15,
        BEEPER = 16,
        MAIN_GATE = 17,
    }

    public void PlaySound(SoundEfect sound) { }
}
