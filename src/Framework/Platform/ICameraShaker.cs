namespace QXGame;

/// <summary>
/// Something that can shake the view for a moment: on a desktop, which has no vibration motor, the platform's
/// vibration shakes the registered camera instead so the player still feels the hit.
/// </summary>
public interface ICameraShaker
{
    void Shake(bool isLong);
}
