/*
 * Walks a model's node tree depth first and fills the caller's dictionary with the resulting
 * files. Node builds the JSON for one node and calls itself for the children; on the way, Mesh
 * stores each non-empty set of faces under its own address and returns that address for the
 * renderer to refer to. The dotted path handed down the recursion names the mesh files. Write adds
 * the prefab last, once the whole tree is built.
 */
using System.Text;
using Engine.Rendering;

namespace ModelGen.Models;

/// <summary>Turns models into their prefab file and mesh files, as (address, bytes) pairs in a fixed order.</summary>
public static class ModelWriter
{
    // the see-through faces' material also carries the node's ground-mark queue, if it has one
    private static readonly (string Suffix, Func<ModelNode, Geometry.PartMesh> Faces, Func<ModelNode, JObj> Material)[] Kinds =
    [
        ("glow", n => n.Glow, _ => new JObj().Add("shader", "Unlit")),
        ("fx", n => n.Fx, _ => new JObj().Add("shader", "Unlit").Add("blend", "Additive")),
        ("ghost", n => n.Ghost, n =>
        {
            var m = new JObj().Add("shader", "Unlit").Add("blend", "Alpha");
            return n.GhostQueue is { } queue ? m.Add("queue", queue) : m;
        }),
    ];

    public static void Write(Model model, IDictionary<string, byte[]> files)
    {
        // Paths start at "root" whatever the model is called, so the body of a child "arm" goes to
        // root.arm.mesh.json and its glow to root.arm_glow.mesh.json.
        var root = Node(model, model.Root, "root", files, isRoot: true);
        files[model.Address] = Encoding.UTF8.GetBytes(root.Write());
    }

    private static JObj Node(Model model, ModelNode node, string path, IDictionary<string, byte[]> files, bool isRoot)
    {
        var o = new JObj().Add("name", node.Name);
        // Values equal to ModelNode's defaults are left out, and a uniform scale shrinks to one
        // number: (2, 2, 2) is written as 2.
        if (node.Position != default) o.Add("position", JObj.Vec(node.Position));
        if (node.Rotation != default) o.Add("rotation", JObj.Vec(node.Rotation));
        if (node.Scale != System.Numerics.Vector3.One)
            o.Add("scale", node.Scale.X == node.Scale.Y && node.Scale.Y == node.Scale.Z ? node.Scale.X : JObj.Vec(node.Scale));
        if (!node.Active) o.Add("active", false);
        if (node.Layer is { } layer) o.Add("layer", layer);

        // Works on a copy, so the animator and renderer added below never end up in the node's own
        // list.
        var components = new List<JObj>(node.Components);
        if (isRoot && model.Animator is { } animator) components.Add(animator.ToComponent());
        if (!node.Body.IsEmpty)
        {
            var r = new JObj().Add("type", "MeshRenderer").Add("mesh", Mesh(model, node.Body, path, files));
            if (node.CastShadows) r.Add("castShadows", true);
            components.Add(r);
        }
        if (components.Count > 0) o.Add("components", components.ToArray());

        var children = new List<JObj>();
        foreach (var c in node.Children) children.Add(Node(model, c, path + "." + c.Name, files, isRoot: false));
        foreach (var (suffix, faces, material) in Kinds)
        {
            var mesh = faces(node);
            if (mesh.IsEmpty) continue;
            var renderer = new JObj().Add("type", "MeshRenderer").Add("mesh", Mesh(model, mesh, path + "_" + suffix, files)).Add("material", material(node));
            // The extra child has no pose of its own, because its faces are modelled in the same
            // space as the node's body.
            children.Add(new JObj().Add("name", node.Name + "_" + suffix).Add("components", new[] { renderer }));
        }
        if (children.Count > 0) o.Add("children", children.ToArray());
        return o;
    }


    private static string Mesh(Model model, Geometry.PartMesh faces, string path, IDictionary<string, byte[]> files)
    {
        string address = $"{model.MeshFolder}/{path}.mesh.json";
        // Clashes count only between nodes that write meshes, so empty siblings may share a name.
        // A child "arm_glow" with body faces also clashes with the glow faces of its sibling
        // "arm".
        if (files.ContainsKey(address)) throw new InvalidOperationException($"{model.Address}: two nodes write {address}; give siblings different names");
        files[address] = Encoding.UTF8.GetBytes(MeshFile.Write(faces.ToMesh($"{model.Name}/{path}")) + "\n");
        return address;
    }
}
