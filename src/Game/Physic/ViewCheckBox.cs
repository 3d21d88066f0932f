using System.Numerics;
using Engine.Physics;
using Engine.Scene;

namespace Main;

/// <summary>
/// A box overlap built from a flat box shape on an object: the shape's size is kept and the shape removed, so the
/// box only looks and never collides. It tests a box of that size centred on the object, turned by the object's
/// yaw; the shape's offset is kept but not applied.
/// </summary>
public sealed class ViewCheckBox : BaseChecker
{
    public readonly SceneObject rootObj;

    private Vector2 _centerOffset;

    private Vector2 _size;

    public ViewCheckBox(SceneObject obj, int layerMask)
    {
        rootObj = obj;
        this.layerMask = layerMask;
        var box = obj.GetComponent<BoxShape>();
        if (box is null) return;
        _size = box.Size;
        _centerOffset = box.Offset;
        SceneObject.Destroy(box);
    }

    public Vector2 size => _size;

    public Vector2 centerOffset => _centerOffset;

    protected override void _OnCheck()
    {
        hitActors.Clear();
        var physic = Physic;
        if (physic is null) return;
        var t = rootObj.Transform;
        int n = physic.OverlapBox(t.Position, _size, t.EulerAngles.Y, layerMask);
        var hits = physic.hitColliders;
        for (int i = 0; i < n; i++)
        {
            var body = hits[i].Body;
            if (body is null) isHitWall = true;
            else _OnHitObj(body.SceneObject);
        }
    }
}
