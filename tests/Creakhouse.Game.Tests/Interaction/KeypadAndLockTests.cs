/*
 * Exercises the keypad, its digit wheels, the double door, the lever, the random door locks, the
 * key lock and the props that depend on the level number. Each test builds a scene inside
 * host.BuildScene, sets fields and preferences, drives the components by direct calls or by moving
 * objects, then lets simulated time pass before it asserts. The keypad tests share Build, which
 * returns a Keypad holding the objects they touch, and Dial, which enters a code by tapping.
 * Preferences and Constant.CurrLevel live outside the scene objects, so a test sets them before
 * the step that reads them.
 */
using Creakhouse.Game;

namespace Creakhouse.Game.Tests.Interaction;

public class KeypadAndLockTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each case gets its own host
    /// and Dispose ends it.
    /// </summary>
    readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    sealed class Keypad
    {
        public CheckPassword check = null!;
        public UpdateNumber[] wheels = null!;
        public GameObject msg = null!, blocker = null!, machine = null!, left = null!, right = null!, tutorialHint = null!, pointer = null!;
        public HintManager hints = null!;
    }

    /// <summary>
    /// Wires a complete keypad scene and hands it back with the panel still closed, so that opening
    /// it is a step of the test. Objects a test expects to be switched on start off here, and the
    /// other way round; otherwise an assertion could pass without the component having done
    /// anything.
    /// </summary>
    Keypad Build(string code)
    {
        var k = new Keypad();
        host.BuildScene(() =>
        {
            var hint = new GameObject("Hint") { tag = "Hint" };
            k.hints = hint.AddComponent<HintManager>();
            k.tutorialHint = new GameObject("TutorialHint");
            k.tutorialHint.SetActive(false);
            k.hints.TutorialHint = k.tutorialHint;

            var main = new GameObject("MainDoor") { tag = "MainDoor" };
            // The door faces 180 degrees and both leaves are parented without keeping their world
            // pose, so a closed leaf reads a world yaw of 180, not 0.
            main.transform.rotation = Quaternion.Euler(0f, 180f, 0f);
            var door = main.AddComponent<OpenDoor>();
            k.left = new GameObject("Left");
            k.right = new GameObject("Right");
            k.left.transform.SetParent(main.transform, false);
            k.right.transform.SetParent(main.transform, false);
            door.leftDoor = k.left;
            door.RightDoor = k.right;

            k.machine = new GameObject("Machine");
            var volume = k.machine.AddComponent<BoxCollider>();
            volume.isTrigger = true;
            // The collider and the audio source start disabled, so finding either enabled later
            // proves that the keypad did it.
            volume.enabled = false;
            k.machine.AddComponent<AudioSource>().enabled = false;
            k.blocker = new GameObject("Blocker");

            var canvas = UIFactory.CreateCanvas("HUD");
            var panel = UIFactory.CreateRect("Keypad", canvas.transform).gameObject;
            k.check = panel.AddComponent<CheckPassword>();
            k.check.Password = code;
            k.check.Blocker = k.blocker;
            k.check.PassMachine = k.machine;
            k.msg = new GameObject("Wrong");
            k.msg.SetActive(false);
            k.check.Msg = k.msg;
            k.pointer = new GameObject("Pointer");
            k.wheels = new UpdateNumber[4];
            var texts = new Text[4];
            for (int i = 0; i < 4; i++)
            {
                texts[i] = UIFactory.CreateText("Wheel" + i, panel.transform, "", 40, Color.White);
                k.wheels[i] = texts[i].gameObject.AddComponent<UpdateNumber>();
                k.wheels[i].NumberText = texts[i];
                k.wheels[i].PassTutorial = k.pointer;
            }
            k.check.PasswordText = texts;
            // The panel is closed only after its fields are filled, so the first SetActive(true)
            // in a test finds a fully wired keypad.
            panel.SetActive(false);
        });
        host.Step();
        return k;
    }

    /// <summary>
    /// Taps each wheel until its count equals the digit, so from 0 a '7' takes seven taps, and a
    /// lower target is reached by wrapping past 9. The hint tutorial must already be marked done:
    /// locked wheels ignore taps and the loop would not end. Digits must be 0 to 9, and at most
    /// four of them, one for each wheel.
    /// </summary>
    static void Dial(Keypad k, string digits)
    {
        for (int i = 0; i < digits.Length; i++)
            while (k.wheels[i].count != digits[i] - '0') k.wheels[i].OnTap();
    }

    /// <summary>
    /// The rows separate the positions: 4799 opens 4721 because 4 and 7 match, while 4621 fails on
    /// the second digit and 5721 on the first.
    /// </summary>
    [Theory]
    [InlineData("4721", "4721", true)]
    [InlineData("4721", "4799", true)]  // only the first two characters count
    [InlineData("4721", "4621", false)]
    [InlineData("4721", "5721", false)] // a mismatch in the first display, all others right
    public void The_keypad_compares_the_first_two_displays_with_the_code(string code, string dialled, bool opens)
    {
        var k = Build(code);
        // Unlocks the wheels; without this Dial would loop forever.
        PreferenceManager.setHintTutorialValue(1);
        k.check.gameObject.SetActive(true);
        Dial(k, dialled);
        k.check.PasswordCheck();
        Assert.Equal(opens, k.check.correct);
        // A right code closes the panel and removes the blocker, while a wrong one leaves both and
        // shows the message.
        Assert.Equal(!opens, k.check.gameObject.activeSelf);
        Assert.Equal(!opens, k.blocker.activeSelf);
        Assert.Equal(!opens, k.msg.activeSelf);
        Assert.Equal(opens, k.machine.GetComponent<AudioSource>()!.enabled);
        host.Advance(1.2f);
        // These are world angles. With the parent at 180, an open left leaf at 90 has turned by
        // -90 and the right one at 270 by +90.
        float leftYaw = k.left.transform.eulerAngles.Y, rightYaw = k.right.transform.eulerAngles.Y;
        Assert.Equal(opens ? 90f : 180f, leftYaw, 0);
        Assert.Equal(opens ? 270f : 180f, rightYaw, 0);
        // Brings the total to 2.2 s, just past the life of the message. In the rows that open, the
        // message was not shown at all.
        host.Advance(1f);
        Assert.False(k.msg.activeSelf, "the wrong-code message goes after 2 s");
    }

    [Fact]
    public void The_wheels_stay_locked_until_the_hint_tutorial_is_done_and_nine_turns_to_zero()
    {
        var k = Build("12");
        k.check.gameObject.SetActive(true);
        // The hint starts inactive in Build, so it is the opening of the panel that shows it.
        Assert.True(k.tutorialHint.activeSelf, "opening the keypad first teaches the hint button");
        k.wheels[0].OnTap();
        Assert.Equal(0, k.wheels[0].count);
        // The wheel's text was created empty, so the "0" was written by the component and not by
        // the setup.
        Assert.Equal("0", k.wheels[0].NumberText!.text);

        PreferenceManager.setHintTutorialValue(1);
        for (int i = 0; i < 9; i++) k.wheels[0].OnTap();
        Assert.Equal("9", k.wheels[0].NumberText!.text);
        // The pointer starts active; tapping an unlocked wheel hides it.
        Assert.False(k.pointer.activeSelf);
        // The tenth tap takes the wheel from 9 back to 0, which Dial relies on to reach any digit.
        k.wheels[0].OnTap();
        Assert.Equal(0, k.wheels[0].count);
        Assert.Equal("0", k.wheels[0].NumberText!.text);
    }

    /// <summary>
    /// The keypad compares two characters, so a code of none or one has to be refused without
    /// indexing past its end.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("7")]
    public void A_code_shorter_than_two_characters_is_reported_once_and_never_accepted(string code)
    {
        var k = Build(code);
        PreferenceManager.setHintTutorialValue(1);
        k.check.gameObject.SetActive(true);
        k.check.PasswordCheck();
        k.check.PasswordCheck();
        Assert.False(k.check.correct);
        Assert.True(k.check.gameObject.activeSelf);
        // Assert.Single fails on zero matches as well as on two, so the second PasswordCheck must
        // not log the error again.
        Assert.Single(host.ErrorLines, l => l.Contains("CheckPassword"));
    }

    [Fact]
    public void Cancel_closes_the_panel_and_lets_the_machine_be_used_again()
    {
        var k = Build("12");
        k.check.gameObject.SetActive(true);
        k.check.Cancel();
        Assert.False(k.check.gameObject.activeSelf);
        // Build leaves this collider disabled, so Cancel must be what enables it.
        Assert.True(k.machine.GetComponent<Collider>()!.enabled);
    }

    [Fact]
    public void The_enemy_toggles_the_double_door_on_each_entry_and_logs_it()
    {
        GameObject main = null!, enemy = null!;
        host.BuildScene(() =>
        {
            main = new GameObject("Garage");
            var volume = main.AddComponent<BoxCollider>();
            volume.isTrigger = true;
            volume.size = new Vector3(3f, 3f, 3f);
            var door = main.AddComponent<OpenDoor>();
            door.leftDoor = new GameObject("L");
            door.RightDoor = new GameObject("R");
            enemy = Walkers.Walker("Neighbour", new Vector3(10f, 0f, 0f), "Enemy", 0.3f);
        });
        var d = main.GetComponent<OpenDoor>()!;
        // The first visit opens the door and the second closes it. The values are read after the
        // enemy has left, so they also show that leaving does not toggle the door back.
        for (int visit = 0; visit < 2; visit++)
        {
            enemy.transform.position = Vector3.Zero;
            // The enemy stands inside long enough for the swing to finish before it is moved out.
            host.Advance(1.2f);
            enemy.transform.position = new Vector3(10f, 0f, 0f);
            host.Advance(0.2f);
            Assert.Equal(visit == 0 ? 1 : 0, d.doorValue);
            // An opening of -90 degrees reads as 270, and the remainder folds a full 360 back to
            // 0.
            Assert.Equal(visit == 0 ? 270f : 0f, d.leftDoor!.transform.eulerAngles.Y % 360f, 0);
        }
        Assert.Contains("OPening the door", host.LogLines);
        Assert.Contains("Closing the door", host.LogLines);
    }

    [Fact]
    public void A_lever_pulls_its_handle_then_swings_the_secret_door_a_second_later()
    {
        DoorLiver lever = null!;
        host.BuildScene(() =>
        {
            lever = new GameObject("Lever").AddComponent<DoorLiver>();
            lever.panel = new GameObject("Handle");
            lever.secretDoor = new GameObject("Bookcase");
            lever.interactionBtn = new GameObject("LeverButton");
        });
        host.Step();
        lever.onCollection();
        Assert.False(lever.interactionBtn!.activeSelf);
        host.Advance(0.95f);
        // DeltaAngle gives a signed angle, so a handle at 322 degrees reads as -38. At 0.95 s the
        // handle has finished and the bookcase has not started.
        Assert.Equal(-38f, Mathf.DeltaAngle(0f, lever.panel!.transform.localEulerAngles.X), 0);
        Assert.Equal(0f, lever.secretDoor!.transform.localEulerAngles.Y, 0);
        // At 2.1 s in total the bookcase has had its one second wait and its swing.
        host.Advance(1.15f);
        Assert.Equal(90f, lever.secretDoor.transform.localEulerAngles.Y, 0);
    }

    [Theory]
    [InlineData(2, 2)]
    [InlineData(1, 4)]
    public void Door_locks_show_a_count_from_the_lower_bound_up_to_below_the_upper_one(int min, int max)
    {
        var seen = new HashSet<int>();
        // The count is random, so the scene is rebuilt 40 times and the distinct results
        // collected. With three equally likely counts, the chance of missing one is below one in a
        // million.
        for (int run = 0; run < 40; run++)
        {
            var locks = new List<GameObject>();
            host.BuildScene(() =>
            {
                for (int i = 0; i < 5; i++)
                {
                    var l = new GameObject("Lock" + i);
                    // Locks start hidden, so the active ones counted below are those that
                    // DoorLocks showed.
                    l.SetActive(false);
                    locks.Add(l);
                }
                var d = new GameObject("Locks").AddComponent<DoorLocks>();
                d.doorLocks = new List<GameObject>(locks);
                d.minlockedDoor = min;
                d.maxlockedDoor = max;
            });
            host.Step();
            seen.Add(locks.Count(l => l.activeSelf));
        }
        // Equal bounds give exactly that number, which Range(2, 0) would leave out. For 1 and 4
        // the range is 1, 2, 3, so the upper bound is excluded.
        var expected = min == max ? new[] { min } : Enumerable.Range(min, max - min).ToArray();
        Assert.Equal(expected.OrderBy(x => x), seen.OrderBy(x => x));
    }

    /// <summary>
    /// Held key 0 acts as a master key, as the second row shows, but equal ids are not enough when
    /// both are NoKey.
    /// </summary>
    [Theory]
    [InlineData(3, 3, true)]
    [InlineData(0, 3, true)]
    [InlineData(3, 4, false)]
    // A key with the id no key carries must not open a door meant to open another way.
    [InlineData(OpenDoorByKey.NoKey, OpenDoorByKey.NoKey, false)]
    public void A_lock_opens_to_its_own_key_or_key_0_and_a_lock_no_key_opens_stays_shut(int keyId, int held, bool opens)
    {
        OpenDoorByKey lockOnDoor = null!;
        DoorManual door = null!;
        GameManagerScript game = null!;
        host.BuildScene(() =>
        {
            game = new GameObject("Manager") { tag = Constant.TAG.MANAGER }.AddComponent<GameManagerScript>();
            door = new GameObject("Door").AddComponent<DoorManual>();
            door.isClosedDoor = true;
            lockOnDoor = new GameObject("Lock").AddComponent<OpenDoorByKey>();
            lockOnDoor.KeyID = keyId;
            lockOnDoor.doorObject = door.gameObject;
        });
        host.Step();
        game.AddKeyToInventory(held);
        // The return value and the door's own state are both checked, so a lock cannot report
        // success while the door stays shut.
        Assert.Equal(opens, lockOnDoor.OpenDoor());
        Assert.Equal(opens, door.isOpen);
    }

    [Theory]
    [InlineData(1, true, true, true)]
    [InlineData(4, false, true, true)]
    [InlineData(5, false, false, true)]
    [InlineData(8, false, true, false)]
    public void The_pointing_hand_the_secret_door_and_the_door_mat_follow_the_level_number(int level, bool hand, bool secretDoor, bool doorMat)
    {
        // Set before the scene is built, so components that read the level as they start see this
        // value.
        Constant.CurrLevel = level;
        GameObject pointing = null!, secret = null!, mat = null!;
        host.BuildScene(() =>
        {
            pointing = new GameObject("Hand");
            pointing.SetActive(false);
            new GameObject("Door").AddComponent<EnableDoor>().Hand = pointing;
            secret = new GameObject("SecretDoor");
            secret.AddComponent<SecretDoorEnable>();
            mat = new GameObject("DoorMat");
            mat.AddComponent<DisableDoorMat>();
        });
        host.Step(2);
        // The hand starts hidden, so true means it was switched on; the secret door and the mat
        // start visible, so false means they were switched off.
        Assert.Equal((hand, secretDoor, doorMat), (pointing.activeSelf, secret.activeSelf, mat.activeSelf));
    }
}
