namespace QXGame;

/// <summary>The frame dispatcher's callback lists.</summary>
public enum EActionType
{
    /// <summary>Every frame, in the engine's update phase.</summary>
    UPDATE = 0,

    /// <summary>Every frame, after every component's update.</summary>
    LATE_UPDATE = 1,

    /// <summary>On each fixed physics step.</summary>
    FIXED_UPDATE = 2,

    /// <summary>When the application resumes.</summary>
    ON_PAUSE_FALSE = 3,

    /// <summary>When the application is paused.</summary>
    ON_PAUSE_TRUE = 4,

    /// <summary>When the dispatcher itself is destroyed, at the end of the application.</summary>
    Destory = 5,
}
