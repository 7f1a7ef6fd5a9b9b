using System.Numerics;
using Atelier.Engine.Rendering;
using Atelier.Engine.Rendering.Meshes;
using Atelier.Engine.Resources;

namespace Atelier.Content.Painting;

/// <summary>The little golden key that wanders over the picture: bow ring, shaft and bit, lying flat, about 0.065 long along X.</summary>
internal static class KeyModel
{
    public static ObjectTemplate Template()
    {
        var mesh = Mesh();
        var material = new Material("lit", "key");
        material.SetColor("_Color", Palette.Gold);
        return new ObjectTemplate("Key", root =>
        {
            var model = root.CreateChild("model");
            model.AddComponent<MeshFilter>().Mesh = mesh;
            model.AddComponent<MeshRenderer>().SharedMaterial = material;
        });
    }

    private static Mesh Mesh()
    {
        var b = new MeshBuilder();
        var deep = new Color(0.86f, 0.8f, 0.72f);
        var along = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        // Bow: a ring lying flat, with a small boss where it meets the shaft.
        b.At(new Vector3(-0.0185f, 0, 0)).Tint(Color.White).Torus(0.0095f, 0.0032f, 28, 10);
        b.At(new Vector3(-0.0075f, 0, 0), along).Tint(deep).Cylinder(0.0036f, 0.004f, 14);
        // Shaft with a collar and a round tip.
        b.At(new Vector3(0.012f, 0, 0), along).Tint(Color.White).Cylinder(0.0026f, 0.036f, 14);
        b.At(new Vector3(-0.002f, 0, 0), along).Tint(deep).Torus(0.0027f, 0.0013f, 14, 8);
        b.At(new Vector3(0.03f, 0, 0)).Tint(Color.White).Sphere(0.0026f, 12, 6);
        // Bit: two teeth hanging off the shaft's end.
        b.At(new Vector3(0.0275f, 0, -0.0055f)).Tint(deep).RoundedBox(new Vector3(0.0048f, 0.0044f, 0.0085f), 0.0012f, 1);
        b.At(new Vector3(0.0205f, 0, -0.0042f)).Tint(deep).RoundedBox(new Vector3(0.0042f, 0.0044f, 0.006f), 0.0012f, 1);
        return b.ToMesh("key");
    }
}
