using Engine.Async;
using Engine.Core;
using Engine.Logging;
using Engine.Scene;

namespace Engine.Hosting;

/// <summary>
/// One frame of the engine, the same in every host:
/// input sampling; the UI's touch events, focus and animations; resumption of waiting asynchronous work; Update of every enabled component in creation
/// order; routines; LateUpdate; the accumulated fixed steps (0.02 s) with FixedUpdate and, when it is switched on,
/// the flat physics world's automatic step; drawing (window only) and a requested screen capture;
/// end-of-frame destruction.
/// </summary>
public sealed class EngineLoop
{
    private double _fixedAccumulator;
    private bool _shutDown;

    /// <summary>Called in the drawing phase; the window host renders here.</summary>
    public Action? Draw { get; set; }

    /// <summary>
    /// Saves the frame just drawn as a PNG at a path (true when saved); the window host reads its back buffer. A
    /// waiting <see cref="Rendering.ScreenCapture"/> request is answered with it right after <see cref="Draw"/>.
    /// </summary>
    public Func<string, bool>? Capture { get; set; }

    /// <summary>Called after the fixed steps and before drawing (the physics world may sync here).</summary>
    public event Action? AfterFixedSteps;

    /// <summary>Called last in every frame, after the end-of-frame destruction and posted work: the frame is whole.</summary>
    public event Action? FrameEnded;

    public void RunFrame(float dt)
    {
        RunUpdate(dt);
        RunDraw();
    }

    /// <summary>
    /// The first part of a frame: time, input, the UI step, updates, routines, late updates, the fixed steps and
    /// <see cref="AfterFixedSteps"/>. <see cref="RunDraw"/> ends the frame.
    /// </summary>
    public void RunUpdate(float dt)
    {
        if (_shutDown) return;
        Time.BeginFrame(dt);
        Input.Input.BeginFrame();
        try { UI.UIRoot.FrameStep(); }
        catch (Exception e) { Log.Exception(e, "UI step failed"); }
        FrameScheduler.Resume();
        SceneRegistry.Update();
        Routines.Step();
        SceneRegistry.LateUpdate();

        _fixedAccumulator += Time.DeltaTime;
        // float error must not drop a step: 5 frames of 0.02 s are 5 steps
        while (_fixedAccumulator >= Time.FixedDeltaTime - 1e-6)
        {
            _fixedAccumulator -= Time.FixedDeltaTime;
            SceneRegistry.FixedUpdate();
            try { Physics.Physics2D.FixedStep(); }
            catch (Exception e) { Log.Exception(e, "physics step failed"); }
        }
        if (_fixedAccumulator < 0) _fixedAccumulator = 0;
        try { AfterFixedSteps?.Invoke(); }
        catch (Exception e) { Log.Exception(e, "after-fixed-steps handler failed"); }
    }

    /// <summary>The rest of the frame <see cref="RunUpdate"/> began: the drawing, the end-of-frame destroys and posted work.</summary>
    public void RunDraw()
    {
        if (_shutDown) return;
        if (Draw is not null)
        {
            try { Draw(); }
            catch (Exception e) { Log.Exception(e, "drawing failed"); }
        }
        Rendering.ScreenCapture.Serve(Capture);
        SceneRegistry.EndOfFrame();
        FrameScheduler.DrainPosted();
        try { FrameEnded?.Invoke(); }
        catch (Exception e) { Log.Exception(e, "frame-ended handler failed"); }
    }

    /// <summary>Reports a focus change as the application pause notification.</summary>
    public void SetApplicationPause(bool paused)
    {
        if (Application.IsPaused == paused) return;
        Application.IsPaused = paused;
        SceneRegistry.ApplicationPause(paused);
    }

    /// <summary>The destroy notification: every object, persistent ones too, is destroyed once.</summary>
    public void Shutdown()
    {
        if (_shutDown) return;
        _shutDown = true;
        SceneRegistry.DestroyEverything();
    }
}
