using System.Numerics;
using QXGame;

namespace Main;

/// <summary>The arc out of the enemy onto a random nearby spot of the ground.</summary>
public sealed class ItemStateDropDown : BaseItemState
{
    private Vector3 _targetPos;
    private Vector3 _midPos;
    private Vector3 _startPos;
    private float _flyTime;

    public ItemStateDropDown(DropItem owner) : base(EItemState.DropDown, owner)
    {
    }

    protected override void _OnEnter(BaseState? exitState, object? param)
    {
        var config = owner.dropItemConfig;
        var offset = config.random_offset;
        // a row without both scatter widths lands where it was dropped
        float ox = offset is { Length: > 0 } ? offset[0] : 0f;
        float oz = offset is { Length: > 1 } ? offset[1] : 0f;
        float rx = MathfEx.Random(-ox, ox);
        float rz = MathfEx.Random(-oz, oz);
        _startPos = owner.rootObj!.Transform.Position;
        _targetPos = new Vector3(_startPos.X + rx, _startPos.Y, _startPos.Z + rz);
        _midPos = (_startPos + _targetPos) * 0.5f;
        // the arc's peak is half the scatter distance above the ground, however high the drop began
        _midPos.Y = 0.5f * MathF.Sqrt(rx * rx + rz * rz);
        _flyTime = config.drop_time;
    }

    protected override void _OnRunning()
    {
        float t = _flyTime > 0f ? MathfEx.Clamp01(passTime / _flyTime) : 1f;
        owner.rootObj!.Transform.Position = Vector3Ex.Bezier(_startPos, _midPos, _targetPos, t);
        if (t >= 1f) Finish(EItemState.Idle);
    }
}
