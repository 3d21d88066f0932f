using System.Numerics;
using ExportConfig;

namespace Main;

/// <summary>A disc whose fill grows from the centre; with a <c>rotate_speed</c> the whole marker turns about its up axis.</summary>
public sealed class AimCircle : BaseAimArea
{
    private Engine.Scene.Transform? _scaleTrans;

    public AimCircle(AimAreaConfig.ClassDefine areaConfig, float maxDuring) : base(areaConfig, maxDuring)
    {
    }

    protected override void _OnCreateView()
    {
        _scaleTrans = _FindFill();
        if (_scaleTrans is not null) _scaleTrans.LocalScale = Vector3.Zero;
    }

    protected override void _OnLogicUpdate(float dt)
    {
        float k = progress;
        if (_scaleTrans is not null) _scaleTrans.LocalScale = new Vector3(k);
        float speed = areaConfig.rotate_speed;
        if (speed != 0f && rootObj is not null) rootObj.Transform.Rotate(new Vector3(0f, speed * dt, 0f));
    }
}
