namespace Creakhouse.Desktop.DevTools;

/// <summary>
/// Seeded random input of every kind a player has: held and tapped keys, the pointer (clicks on
/// whatever control is shown, clicks and drags anywhere, look with the right button, the wheel)
/// and a gamepad that comes and goes. Controls are found on screen each time, not from a list,
/// so new screens are played as soon as they exist.
/// </summary>
internal sealed class MonkeyHands
{
    // The game's own keys come up far more often than the rest of the keyboard.
    static readonly KeyCode[] Walk = { KeyCode.W, KeyCode.A, KeyCode.S, KeyCode.D, KeyCode.UpArrow, KeyCode.DownArrow, KeyCode.LeftArrow, KeyCode.RightArrow };
    static readonly KeyCode[] Actions = { KeyCode.E, KeyCode.F, KeyCode.K, KeyCode.Q, KeyCode.Alpha1, KeyCode.C, KeyCode.H, KeyCode.O };
    static readonly KeyCode[] Back = { KeyCode.P, KeyCode.Escape };
    static readonly KeyCode[] AnyKey = AllKeys();
    static readonly GamepadButton[] PadButtons = AllPadButtons();

    readonly System.Random rng;
    readonly float[] keyRelease = new float[(int)KeyCode.Max];
    readonly float[] padRelease = new float[(int)GamepadButton.Count];
    readonly List<KeyCode> heldKeys = new();
    readonly List<Selectable> reachable = new();

    // One pointer gesture at a time: a click, a drag or a look with the right button.
    enum Gesture { None, ClickMove, ClickHold, DragHold, LookHold }
    Gesture gesture;
    float gestureEnd;
    Vector2 dragVelocity;
    int holdFrames;

    float padStickEnd;
    float now;
    // Spells of roaming (long walks, few clicks) alternate with spells of fidgeting (clicks, keys,
    // pauses), so missions are both walked into and left through every screen.
    // The first spell fidgets: a short run must see its controls clicked.
    bool roaming = true;
    float moodEnd;

    /// <summary>Controls clicked, keys pressed, pointer gestures begun, so a report shows the monkey did play.</summary>
    public int ButtonClicks, KeyPresses, Gestures;
    /// <summary>Names of the controls clicked, so a report shows how many screens were reached.</summary>
    public readonly HashSet<string> ControlsClicked = new(StringComparer.Ordinal);

    public MonkeyHands(int seed) => rng = new System.Random(seed);

    bool Chance(float perSecond, float dt) => rng.NextDouble() < perSecond * dt;
    float Between(float a, float b) => a + (float)rng.NextDouble() * (b - a);

    /// <summary>Lets go of everything, as a player whose hands leave the keys before a new start.</summary>
    public void LetGo(InputFeed feed)
    {
        feed.ReleaseAll();
        feed.GamepadConnected = false;
        Array.Clear(keyRelease);
        Array.Clear(padRelease);
        heldKeys.Clear();
        gesture = Gesture.None;
    }

    /// <summary>Sets this frame's input: called before each frame with the unscaled time it starts at.</summary>
    public void Act(InputFeed feed, float time, float dt)
    {
        now = time;
        ReleaseExpired(feed);
        if (now >= moodEnd)
        {
            roaming = !roaming;
            moodEnd = now + (roaming ? Between(5f, 40f) : Between(3f, 15f));
        }
        float calm = roaming ? 0.1f : 1f;

        if (roaming && Chance(0.8f, dt)) Hold(feed, KeyCode.W, Between(1f, 6f));
        if (Chance(1.2f, dt)) Hold(feed, Walk[rng.Next(Walk.Length)], Between(0.2f, 2.5f));
        if (Chance(0.3f, dt)) Hold(feed, rng.Next(2) == 0 ? KeyCode.LeftShift : KeyCode.RightShift, Between(0.3f, 3f));
        if (Chance(1.5f, dt)) Hold(feed, Actions[rng.Next(Actions.Length)], FrameTime(rng.Next(2, 5), dt));
        if (Chance(0.12f * calm, dt)) Hold(feed, Back[rng.Next(Back.Length)], FrameTime(rng.Next(2, 4), dt));
        if (Chance(0.15f * calm, dt)) Hold(feed, AnyKey[rng.Next(AnyKey.Length)], FrameTime(rng.Next(2, 6), dt));
        if (Chance(0.05f, dt)) feed.Text += (char)rng.Next(32, 127);

        // A gesture begun this frame takes its next step in the next one.
        if (gesture == Gesture.None) StartGesture(feed, dt, calm);
        else RunGesture(feed, dt);

        if (Chance(0.05f, dt)) feed.Scroll += rng.Next(2) == 0 ? 1f : -1f;
        if (Chance(0.03f, dt)) feed.GamepadConnected = !feed.GamepadConnected;
        if (feed.GamepadConnected) Pad(feed, dt, calm);
    }

    static float FrameTime(int frames, float dt) => (frames - 0.5f) * dt;

    void Hold(InputFeed feed, KeyCode key, float seconds)
    {
        if (feed.IsKeyHeld(key)) return;
        feed.SetKey(key, true);
        keyRelease[(int)key] = now + seconds;
        heldKeys.Add(key);
        KeyPresses++;
    }

    void ReleaseExpired(InputFeed feed)
    {
        for (int i = heldKeys.Count - 1; i >= 0; i--)
        {
            var key = heldKeys[i];
            if (keyRelease[(int)key] > now) continue;
            feed.SetKey(key, false);
            heldKeys.RemoveAt(i);
        }
        for (int b = 0; b < padRelease.Length; b++)
            if (padRelease[b] > 0f && padRelease[b] <= now) { feed.SetPadButton((GamepadButton)b, false); padRelease[b] = 0f; }
    }

    void StartGesture(InputFeed feed, float dt, float calm)
    {
        // Clicks on shown controls lead: they are how screens are left and missions move on.
        // Roaming, only a frozen screen (a pause, an outcome) is clicked at the usual rate.
        if (Chance(Time.timeScale == 0f ? 1.3f : 1.3f * calm, dt) && ClickControl(feed)) return;
        if (Chance(0.05f * calm, dt) && PressControlKey(feed)) return;
        if (Chance(0.4f * calm, dt)) { ClickAt(feed, RandomPoint()); return; }
        if (Chance(0.3f, dt))
        {
            // A drag starts on a control half of the time, so sliders, scroll views and the joystick are dragged.
            feed.MousePosition = rng.Next(2) == 0 && TryControlPoint(out var p) ? p : RandomPoint();
            feed.SetMouseButton(0, true);
            dragVelocity = new Vector2(Between(-600f, 600f), Between(-600f, 600f));
            Begin(Gesture.DragHold, Between(0.2f, 1.5f));
            return;
        }
        if (Chance(0.3f, dt))
        {
            feed.SetMouseButton(1, true);
            Begin(Gesture.LookHold, Between(0.4f, 2.5f));
        }
    }

    void Begin(Gesture g, float seconds)
    {
        gesture = g;
        gestureEnd = now + seconds;
        Gestures++;
    }

    void RunGesture(InputFeed feed, float dt)
    {
        switch (gesture)
        {
            case Gesture.ClickMove:
                // The pointer arrives one frame before the press, as a person's hand does.
                feed.SetMouseButton(0, true);
                gesture = Gesture.ClickHold;
                break;
            case Gesture.ClickHold:
                if (--holdFrames > 0) break;
                feed.SetMouseButton(0, false);
                gesture = Gesture.None;
                break;
            case Gesture.DragHold:
                Move(feed, dragVelocity * dt);
                if (now < gestureEnd) break;
                feed.SetMouseButton(0, false);
                gesture = Gesture.None;
                break;
            case Gesture.LookHold:
                feed.MouseDelta += new Vector2(Between(-40f, 40f), Between(-25f, 25f));
                if (now < gestureEnd) break;
                feed.SetMouseButton(1, false);
                gesture = Gesture.None;
                break;
        }
    }

    void Move(InputFeed feed, Vector2 by)
    {
        var to = Vector2.Clamp(feed.MousePosition + by, Vector2.Zero, new Vector2(Screen.width - 1, Screen.height - 1));
        feed.MouseDelta += to - feed.MousePosition;
        feed.MousePosition = to;
    }

    void ClickAt(InputFeed feed, Vector2 at)
    {
        feed.MouseDelta += at - feed.MousePosition;
        feed.MousePosition = at;
        holdFrames = rng.Next(2, 4);
        Begin(Gesture.ClickMove, 0f);
    }

    Vector2 RandomPoint() => new(Between(0f, Screen.width - 1), Between(0f, Screen.height - 1));

    bool ClickControl(InputFeed feed)
    {
        if (!TryControlPoint(out var p)) return false;
        ClickAt(feed, p);
        ButtonClicks++;
        return true;
    }

    bool PressControlKey(InputFeed feed)
    {
        FindReachable(reachable);
        for (int tries = 0; tries < 4 && reachable.Count > 0; tries++)
        {
            var s = reachable[rng.Next(reachable.Count)];
            if (s.hotkey == KeyCode.None) continue;
            Hold(feed, s.hotkey, 0.05f);
            return true;
        }
        return false;
    }

    /// <summary>A point inside a control a click would reach now, if any is shown.</summary>
    bool TryControlPoint(out Vector2 point)
    {
        point = default;
        FindReachable(reachable);
        if (reachable.Count == 0) return false;
        var control = reachable[rng.Next(reachable.Count)];
        ControlsClicked.Add(control.gameObject.name);
        var r = control.GetComponent<RectTransform>()!.screenRect;
        // Near the centre, where the control is surely itself and not a rounded corner or a neighbour.
        point = new Vector2(r.center.X + Between(-0.3f, 0.3f) * r.width, r.center.Y + Between(-0.3f, 0.3f) * r.height);
        return true;
    }

    /// <summary>The interactable controls a click at their centre lands on (not covered, not clipped, on screen).</summary>
    public static void FindReachable(List<Selectable> into)
    {
        into.Clear();
        foreach (var s in Object.FindObjectsOfType<Selectable>())
        {
            if (!s.IsInteractable()) continue;
            var rt = s.GetComponent<RectTransform>();
            if (rt is null) continue;
            var r = rt.screenRect;
            var c = r.center;
            if (!(r.width > 0f && r.height > 0f) || c.X < 0f || c.Y < 0f || c.X >= Screen.width || c.Y >= Screen.height) continue;
            var hit = EventSystem.current.RaycastTop(c);
            if (hit is not null && hit.transform.IsChildOf(s.transform)) into.Add(s);
        }
    }

    void Pad(InputFeed feed, float dt, float calm)
    {
        if (now >= padStickEnd)
        {
            // Sticks rest half the time; pushed, they go anywhere in their range.
            bool rest = rng.Next(2) == 0;
            feed.SetPadAxis(GamepadAxis.LeftX, rest ? 0f : Between(-1f, 1f));
            feed.SetPadAxis(GamepadAxis.LeftY, rest ? 0f : Between(-1f, 1f));
            feed.SetPadAxis(GamepadAxis.RightX, rng.Next(2) == 0 ? 0f : Between(-1f, 1f));
            feed.SetPadAxis(GamepadAxis.RightY, rng.Next(3) == 0 ? Between(-1f, 1f) : 0f);
            feed.SetPadAxis(GamepadAxis.LeftTrigger, rng.Next(4) == 0 ? Between(0f, 1f) : 0f);
            feed.SetPadAxis(GamepadAxis.RightTrigger, rng.Next(6) == 0 ? Between(0f, 1f) : 0f);
            padStickEnd = now + Between(0.2f, 2f);
        }
        if (Chance(1f, dt))
        {
            var b = PadButtons[rng.Next(PadButtons.Length)];
            if ((b == GamepadButton.Start || b == GamepadButton.Back) && rng.NextDouble() > 0.3 * calm) return;
            feed.SetPadButton(b, true);
            padRelease[(int)b] = now + FrameTime(rng.Next(2, 5), dt);
        }
    }

    static KeyCode[] AllKeys()
    {
        var keys = new List<KeyCode>();
        foreach (KeyCode k in Enum.GetValues<KeyCode>())
            if (k != KeyCode.None && k != KeyCode.Max && k < KeyCode.Mouse0) keys.Add(k);
        return keys.ToArray();
    }

    static GamepadButton[] AllPadButtons()
    {
        var buttons = new List<GamepadButton>();
        foreach (GamepadButton b in Enum.GetValues<GamepadButton>()) if (b != GamepadButton.Count) buttons.Add(b);
        return buttons.ToArray();
    }
}
