namespace Hedgerow.Game.Combat.Player;

/// <summary>
/// The one place the player's components read input from: every frame it turns the virtual
/// buttons and axes into plain held/pressed fields, the move and look vectors and edge-detected
/// direction pad states.
/// </summary>
public class InputControl : Behaviour
{
    /// <summary>Radial dead zone of the two sticks.</summary>
    public float deadzone = 0.2f;

    public FPSPlayer? FPSPlayerComponent;

    public bool leftHold, rightHold, forwardHold, backHold;
    public float moveXButton, moveYButton;
    public Vector2 moveInput, lookInput;
    public float moveX, moveY, lookX, lookY;
    public bool fireHold, firePress;
    public bool zoomHold, zoomPress;
    public bool reloadPress, fireModePress;
    public bool jumpHold, jumpPress;
    public bool crouchHold, proneHold, sprintHold;
    public bool leanLeftHold, leanRightHold;
    public bool useHold, usePress, usePressUp;
    public bool toggleCameraHold, toggleCameraDown;
    public bool grenadeHold, throwHold;
    public bool meleePress, flashlightPress;
    public bool holsterPress, dropPress;
    public bool bulletTimePress, deadzonePress;
    public bool helpPress, menuPress, pausePress;
    public bool moveHold, movePress;
    public bool selectNextPress, selectPrevPress, selectGrenPress;
    public bool selectWeap1Press, selectWeap2Press, selectWeap3Press, selectWeap4Press, selectWeap5Press,
        selectWeap6Press, selectWeap7Press, selectWeap8Press, selectWeap9Press, selectWeap0Press;
    public float mouseWheel;
    public bool xboxDpadLeftHold, xboxDpadRightHold, xboxDpadLeftPress, xboxDpadRightPress;
    public bool xboxDpadUpHold, xboxDpadDownHold, xboxDpadUpPress, xboxDpadDownPress;
    public bool xbdpLstate, xbdpRstate, xbdpUstate, xbdpDstate;

    public override void Start()
    {
        FPSPlayerComponent = GetComponent<FPSPlayer>();
    }

    public override void Update()
    {
        if (!FPSPlayerComponent || FPSPlayerComponent!.restarting)
        {
            fireHold = false;
            return;
        }

        leftHold = Input.GetButton("Left");
        rightHold = Input.GetButton("Right");
        forwardHold = Input.GetButton("Forward");
        backHold = Input.GetButton("Back");
        moveXButton = ButtonAxis(leftHold, rightHold);
        moveYButton = ButtonAxis(backHold, forwardHold);

        moveInput = ApplyDeadzone(new Vector2(Input.GetAxis("Joystick Move X"), Input.GetAxis("Joystick Move Y")), deadzone);
        lookInput = ApplyDeadzone(new Vector2(AccelerateInput(Input.GetAxis("Joystick Look X")), AccelerateInput(Input.GetAxis("Joystick Look Y"))), deadzone);

        moveX = Mathf.Clamp(moveXButton + moveInput.X, -1f, 1f);
        moveY = Mathf.Clamp(moveYButton + moveInput.Y, -1f, 1f);
        // A free pointer belongs to the panel on screen (briefing, pause, results): moving it to a
        // button must not turn the view, and clicking the button must not fire or aim.
        bool pointerHeld = Cursor.lockState == CursorLockMode.Locked;
        lookX = (pointerHeld ? Input.GetAxisRaw("Mouse X") : 0f) + lookInput.X;
        lookY = (pointerHeld ? Input.GetAxisRaw("Mouse Y") : 0f) + lookInput.Y;

        UpdateDpadAxis(Input.GetAxisRaw("Xbox Dpad X"), ref xboxDpadRightHold, ref xboxDpadLeftHold,
            ref xboxDpadRightPress, ref xboxDpadLeftPress, ref xbdpRstate, ref xbdpLstate);
        UpdateDpadAxis(Input.GetAxisRaw("Xbox Dpad Y"), ref xboxDpadUpHold, ref xboxDpadDownHold,
            ref xboxDpadUpPress, ref xboxDpadDownPress, ref xbdpUstate, ref xbdpDstate);

        fireHold = Input.GetAxisRaw("Xbox R Trigger") > 0.1f || pointerHeld && Input.GetButton("Fire");
        firePress = pointerHeld && Input.GetButtonDown("Fire");
        // Aiming toggles on each press, so only the frame of the press counts.
        zoomHold = pointerHeld && Input.GetButtonDown("Zoom");
        reloadPress = Input.GetButtonDown("Reload");
        fireModePress = Input.GetButtonDown("Fire Mode");
        jumpHold = Input.GetButton("Jump");
        jumpPress = Input.GetButtonDown("Jump");
        crouchHold = Input.GetButton("Crouch");
        proneHold = Input.GetButton("Prone");
        sprintHold = Input.GetButton("Sprint");
        leanLeftHold = Input.GetButton("Lean Left");
        leanRightHold = Input.GetButton("Lean Right");
        useHold = Input.GetButton("Use");
        usePress = Input.GetButtonDown("Use");
        usePressUp = Input.GetButtonUp("Use");
        toggleCameraHold = Input.GetButton("Toggle Camera");
        toggleCameraDown = Input.GetButtonDown("Toggle Camera");
        grenadeHold = Input.GetButton("Throw Grenade");
        meleePress = Input.GetButtonDown("Melee Attack");
        flashlightPress = Input.GetButtonDown("Toggle Flashlight");
        holsterPress = Input.GetButtonDown("Holster Weapon");
        dropPress = Input.GetButtonDown("Drop Weapon");
        bulletTimePress = Input.GetButtonDown("Bullet Time");
        deadzonePress = Input.GetButtonDown("Toggle Deadzone Aiming");
        helpPress = Input.GetButtonDown("Help");
        menuPress = Input.GetButtonDown("Main Menu");
        pausePress = Input.GetButtonDown("Pause");
        selectNextPress = Input.GetButtonDown("Select Next Weapon");
        selectPrevPress = Input.GetButtonDown("Select Previous Weapon");
        selectGrenPress = Input.GetButtonDown("Select Next Grenade");
        selectWeap1Press = Input.GetButtonDown("Select Weapon 1");
        selectWeap2Press = Input.GetButtonDown("Select Weapon 2");
        selectWeap3Press = Input.GetButtonDown("Select Weapon 3");
        selectWeap4Press = Input.GetButtonDown("Select Weapon 4");
        selectWeap5Press = Input.GetButtonDown("Select Weapon 5");
        selectWeap6Press = Input.GetButtonDown("Select Weapon 6");
        selectWeap7Press = Input.GetButtonDown("Select Weapon 7");
        selectWeap8Press = Input.GetButtonDown("Select Weapon 8");
        selectWeap9Press = Input.GetButtonDown("Select Weapon 9");
        selectWeap0Press = Input.GetButtonDown("Select Weapon 0");
        mouseWheel = Input.GetAxis("Mouse Scroll Wheel");
    }

    /// <summary>Squared response for the look stick, scaled to feel like 60 frames a second.</summary>
    public float AccelerateInput(float input) => input * Mathf.Abs(input) * Time.smoothDeltaTime * 60f;

    /// <summary>-1 with the negative button alone, +1 with the positive alone, 0 otherwise.</summary>
    public static float ButtonAxis(bool negative, bool positive) => negative == positive ? 0f : positive ? 1f : -1f;

    /// <summary>A radial dead zone that rescales what is left so the stick still reaches 1.</summary>
    public static Vector2 ApplyDeadzone(Vector2 stick, float deadzone)
    {
        float length = stick.Length();
        if (length < deadzone) return Vector2.Zero;
        if (deadzone >= 1f) return Vector2.Zero;
        return stick / length * ((length - deadzone) / (1f - deadzone));
    }

    /// <summary>
    /// One direction pad axis: holds follow the sign, a press is reported once until the pad
    /// returns to the centre or goes the other way.
    /// </summary>
    public static void UpdateDpadAxis(float axis, ref bool posHold, ref bool negHold, ref bool posPress, ref bool negPress,
        ref bool posLatch, ref bool negLatch)
    {
        if (axis > 0f)
        {
            posHold = true;
            negHold = false;
            negLatch = false;
            negPress = false;
            posPress = !posLatch;
            posLatch = true;
        }
        else if (axis < 0f)
        {
            negHold = true;
            posHold = false;
            posLatch = false;
            posPress = false;
            negPress = !negLatch;
            negLatch = true;
        }
        else
        {
            posHold = negHold = posPress = negPress = posLatch = negLatch = false;
        }
    }
}
