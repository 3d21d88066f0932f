using System.Numerics;
using ModelGen.Geometry;

namespace ModelGen.Models;

/// <summary>
/// One node of a generated model: its pose, flags and the faces of its look by kind of material. When written, the
/// lit faces become the node's own renderer; glowing, additive and see-through faces become extra children named
/// "&lt;name&gt;_glow", "&lt;name&gt;_fx" and "&lt;name&gt;_ghost", added after the node's declared children so the child
/// indices the game looks up stay as declared.
/// </summary>
public sealed class ModelNode(string name)
{
    public string Name { get; } = name;
    public Vector3 Position { get; set; }
    public Vector3 Rotation { get; set; }
    public Vector3 Scale { get; set; } = Vector3.One;
    public bool Active { get; set; } = true;
    public int? Layer { get; set; }

    /// <summary>Lit, opaque faces.</summary>
    public PartMesh Body { get; } = new();

    /// <summary>Unlit faces: eyes, runes, cracks, anything that glows without light.</summary>
    public PartMesh Glow { get; } = new();

    /// <summary>Unlit additive faces: flashes, beams, auras (vertex alpha dims them).</summary>
    public PartMesh Fx { get; } = new();

    /// <summary>Unlit alpha-blended faces: ground markers, clouds.</summary>
    public PartMesh Ghost { get; } = new();

    /// <summary>
    /// The render queue of the see-through faces when they lie flat on the ground (markers, pools): below 3000, so
    /// the engine draws them as ground marks, before the other see-through things and batched; lower goes under.
    /// Null for faces that stand up (clouds), which are sorted back to front.
    /// </summary>
    public int? GhostQueue { get; set; }

    /// <summary>A soft blob shadow under the node's lit renderer.</summary>
    public bool CastShadows { get; set; }

    public List<ModelNode> Children { get; } = new();

    /// <summary>Component entries written before the renderer (bodies, shapes, the animator, game components).</summary>
    public List<JObj> Components { get; } = new();

    public ModelNode Child(string name, Vector3 position = default, Vector3 rotation = default)
    {
        var c = new ModelNode(name) { Position = position, Rotation = rotation };
        Children.Add(c);
        return c;
    }

    public ModelNode Child(string name, float x, float y, float z) => Child(name, new Vector3(x, y, z));

    /// <summary>The node at a path of names below this one ("body/arm_r"), or null.</summary>
    public ModelNode? Find(string path)
    {
        var node = this;
        foreach (var part in path.Split('/'))
        {
            node = node.Children.FirstOrDefault(c => c.Name == part);
            if (node is null) return null;
        }
        return node;
    }

    public IEnumerable<ModelNode> Walk()
    {
        yield return this;
        foreach (var c in Children)
            foreach (var d in c.Walk())
                yield return d;
    }
}
