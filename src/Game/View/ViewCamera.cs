using System.Numerics;
using Engine.Core;
using Engine.Logging;
using Engine.Rendering;
using Engine.Scene;
using QXGame;

namespace Main;

/// <summary>
/// The level's camera rig, kept on the hero. Every frame after all normal updates the camera hangs at its authored
/// offset times the view distance (<see cref="ViewDistance"/>) and the rig's root goes to the hero's model, with no
/// smoothing and no turning; in a level that gives its floor (<see cref="CmpLevel.m_arenaBounds"/>) the root then
/// stops where the ground shown would leave the floor (<see cref="CameraBounds"/>), so the screen shows floor rather
/// than the void past the walls, while the hero stays in the middle part of the screen. It also fades the level's
/// scenery that stands between it and the hero (<see cref="sceneryFade"/>).
/// The follow runs in the dispatcher's late list while following (from <see cref="StartFollow"/> to
/// <see cref="StopFollow"/>), always at the camera's kept place there (<see cref="frameSlot"/>), before the fight HUD.
/// A camera that stops following only empties the place if it still holds its own follow, so the camera of the
/// previous run cannot drop the next one's.
/// </summary>
public sealed class ViewCamera
{
    /// <summary>The follow's place in the late list, first there: joined while following, left when following stops.</summary>
    public static readonly FrameSlot frameSlot = new(EActionType.LATE_UPDATE, nameof(ViewCamera));

    private const string NoCameraMessage = "相机节点下没有找到相机:";

    public readonly SceneObject rootObj;

    /// <summary>The camera of every world-to-screen conversion of the fight; on the first child of the root's first child.</summary>
    public readonly Camera? rawCamera;

    /// <summary>The floor the view keeps to; null follows the hero everywhere.</summary>
    public readonly GroundRect? arena;

    /// <summary>The scenery of the rig's scene, faded while it covers the hero.</summary>
    public readonly SceneryFade sceneryFade;

    private readonly Vector3 _authoredOffset;

    private ViewPlayer? _followPlayer;

    private readonly Action _onLateUpdate;

    private bool _isRegistered;

    public ViewCamera(SceneObject obj, GroundRect? arena = null)
    {
        rootObj = obj;
        this.arena = arena;
        _onLateUpdate = _OnLateUpdate;
        sceneryFade = new SceneryFade(obj.Scene);
        var root = obj.Transform;
        if (root.ChildCount > 0 && root.GetChild(0).ChildCount > 0) rawCamera = root.GetChild(0).GetChild(0).SceneObject.GetComponent<Camera>();
        if (rawCamera is null)
        {
            Log.Error(NoCameraMessage + obj.Name);
            return;
        }
        rawCamera.DepthTextureMode = DepthTextureMode.None;
        _authoredOffset = rawCamera.Transform.LocalPosition;
    }

    public void StartFollow(ViewPlayer player)
    {
        _followPlayer = player;
        if (_isRegistered) return;
        _isRegistered = true;
        MonoHelper.instance.Join(frameSlot, _onLateUpdate);
    }

    public void StopFollow()
    {
        _followPlayer = null;
        if (!_isRegistered) return;
        _isRegistered = false;
        MonoHelper.instance.Leave(frameSlot, _onLateUpdate);
    }

    private void _OnLateUpdate()
    {
        if (_followPlayer?.rootObj is not { } model || model.IsDestroying || rootObj.IsDestroying) return;
        var hero = model.Transform.Position;
        rootObj.Transform.Position = hero;
        if (rawCamera is not { } camera) return;
        // further out along the line from its arm's origin: a camera that looks at the root still does
        camera.Transform.LocalPosition = _authoredOffset * ViewDistance.Scale(ViewDistance.current);
        if (arena is { } floor && ViewFootprint.TryMeasure(camera, hero, out var view))
        {
            var at = CameraBounds.Target(new Vector2(hero.X, hero.Z), floor, view);
            rootObj.Transform.Position = new Vector3(at.X, hero.Y, at.Y);
        }
        sceneryFade.Update(camera.Transform.Position, hero, Time.UnscaledDeltaTime);
    }
}
