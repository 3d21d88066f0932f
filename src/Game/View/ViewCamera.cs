using Engine.Core;
using Engine.Logging;
using Engine.Rendering;
using Engine.Scene;
using QXGame;

namespace Main;

/// <summary>
/// The level's camera rig, kept on the hero. The rig's root goes exactly to the hero's model every frame after all
/// normal updates, with no smoothing and no turning: the view angle and distance are how the camera hangs below
/// the root in the level. It also fades the level's scenery that stands between it and the hero (<see cref="sceneryFade"/>).
/// </summary>
public sealed class ViewCamera
{
    private const string NoCameraMessage = "相机节点下没有找到相机:";

    public readonly SceneObject rootObj;

    /// <summary>The camera of every world-to-screen conversion of the fight; on the first child of the root's first child.</summary>
    public readonly Camera? rawCamera;

    /// <summary>The scenery of the rig's scene, faded while it covers the hero.</summary>
    public readonly SceneryFade sceneryFade;

    private ViewPlayer? _followPlayer;

    private readonly Action _onLateUpdate;

    private bool _isRegistered;

    public ViewCamera(SceneObject obj)
    {
        rootObj = obj;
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
    }

    public void StartFollow(ViewPlayer player)
    {
        _followPlayer = player;
        if (_isRegistered) return;
        _isRegistered = true;
        MonoHelper.instance.AddAction(EActionType.LATE_UPDATE, _onLateUpdate);
    }

    public void StopFollow()
    {
        _followPlayer = null;
        if (!_isRegistered) return;
        _isRegistered = false;
        MonoHelper.instance.RemoveAction(EActionType.LATE_UPDATE, _onLateUpdate);
    }

    private void _OnLateUpdate()
    {
        if (_followPlayer?.rootObj is not { } model || model.IsDestroying || rootObj.IsDestroying) return;
        rootObj.Transform.Position = model.Transform.Position;
        if (rawCamera is not null) sceneryFade.Update(rawCamera.Transform.Position, model.Transform.Position, Time.UnscaledDeltaTime);
    }
}
