using System.Numerics;
using Engine.Scene;
using QXGame;

namespace Main;

// The attachment points a baked model carries (emit points and the like): the animation moves no nodes, so each
// socket is placed from its baked pose in the frames being shown.
public sealed partial class QXSimpleAnimator
{
    private void _PlaceSockets()
    {
        for (int i = 0; i < bakeSockets.Length && i < _splitPosList.Length; i++)
        {
            var socket = bakeSockets[i];
            var pos = _splitPosList[i];
            var rot = _splitRotList[i];
            if (socket is null || (uint)_currentFrameIndex >= (uint)pos.Length || (uint)_blendFrameIndex >= (uint)pos.Length) continue;
            socket.LocalPosition = Vector3.Lerp(pos[_currentFrameIndex], pos[_blendFrameIndex], _blendProgress);
            if ((uint)_blendFrameIndex < (uint)rot.Length && (uint)_currentFrameIndex < (uint)rot.Length)
                socket.LocalRotation = Quaternion.Lerp(rot[_currentFrameIndex], rot[_blendFrameIndex], _blendProgress);
        }
    }

    private void ResolveSockets()
    {
        if (bakeSockets.Length > 0 || bakeSocketPaths.Length == 0) return;
        var list = new List<Transform>();
        foreach (var path in bakeSocketPaths)
        {
            var t = Transform.Find(path);
            if (t is null) QXDebug.LogError("烘焙挂点不存在:" + path);
            else list.Add(t);
        }
        bakeSockets = list.ToArray();
    }

    /// <summary>Socket i gets entries n·i to n·(i + 1) − 1 of the baked lists, n being their length over the socket count.</summary>
    private void SplitSockets()
    {
        int sockets = bakeSockets.Length;
        if (sockets == 0)
        {
            _splitPosList = [];
            _splitRotList = [];
            return;
        }
        int n = bakePosList.Count / sockets;
        _splitPosList = new Vector3[sockets][];
        _splitRotList = new Quaternion[sockets][];
        for (int i = 0; i < sockets; i++)
        {
            _splitPosList[i] = Slice(bakePosList, n * i, n);
            _splitRotList[i] = Slice(bakeRotList, n * i, n);
        }
    }

    private static T[] Slice<T>(List<T> list, int start, int count)
    {
        int available = Math.Max(0, Math.Min(count, list.Count - start));
        var result = new T[available];
        if (available > 0) list.CopyTo(start, result, 0, available);
        return result;
    }
}
