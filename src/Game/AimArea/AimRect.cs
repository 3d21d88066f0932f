using System.Numerics;
using ExportConfig;

namespace Main;

/// <summary>A strip whose fill grows along the marker's forward axis from its origin; it never turns by itself.</summary>
public sealed class AimRect : BaseAimArea
{
    private Engine.Scene.Transform? _scaleTrans;

    private Vector3 _cacheScale;

    public AimRect(AimAreaConfig.ClassDefine areaConfig, float maxDuring) : base(areaConfig, maxDuring)
    {
    }

    protected override void _OnCreateView()
    {
        _scaleTrans = _FindFill();
        _cacheScale = new Vector3(1f, 1f, 0f);
        if (_scaleTrans is not null) _scaleTrans.LocalScale = _cacheScale;
    }

    protected override void _OnLogicUpdate(float dt)
    {
        _cacheScale.Z = progress;
        if (_scaleTrans is not null) _scaleTrans.LocalScale = _cacheScale;
    }
}
