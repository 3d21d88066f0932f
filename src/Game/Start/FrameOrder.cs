using QXGame;

namespace Main;

/// <summary>
/// What runs when in a frame: the dispatcher's places, reserved once at the very start of start-up, before any
/// owner exists, so the order is this one whenever each owner first joins (see <see cref="MonoHelper"/>).
/// Update list:
/// 1. the timer clock (<see cref="QXTimeManager"/>): timers fire before anything reads the frame;
/// 2. the effect expiry clock (<see cref="EffectManager"/>): copies that ran out are back in their pools before the
///    game plays new ones;
/// 3. the game root (<see cref="GlobalUnit"/>): the session's state machine and with it the fight frame;
/// 4. the desktop keys (<see cref="DesktopControls"/>): Esc and F11 act on the screens the session's step left up;
/// 5. the toasts (<see cref="UI_ToastMediator"/>): after everything that can raise one;
/// 6. the store flush (<see cref="QXLocalData"/>): last, so every write of the frame goes out in its one flush.
/// Late list:
/// 1. the camera follow (<see cref="ViewCamera"/>), while following;
/// 2. the fight HUD (<see cref="UI_FightMediator"/>), while shown: after the camera, so what it anchors on screen
///    sits over the frame drawn.
/// The timer clock, the toasts, the camera and the HUD join their places when they start (the camera and the HUD
/// leave and rejoin as they stop and start again); a place nobody holds runs nothing.
/// </summary>
public static class FrameOrder
{
    /// <summary>Reserves every place; a second call changes nothing.</summary>
    public static void Reserve()
    {
        var mono = MonoHelper.instance;
        mono.Reserve(QXTimeManager.frameSlot);
        mono.Reserve(EffectManager.frameSlot);
        mono.Reserve(GlobalUnit.frameSlot);
        mono.Reserve(DesktopControls.frameSlot);
        mono.Reserve(UI_ToastMediator.frameSlot);
        mono.Reserve(QXLocalData.frameSlot);

        mono.Reserve(ViewCamera.frameSlot);
        mono.Reserve(UI_FightMediator.frameSlot);
    }
}
