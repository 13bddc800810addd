using System.Numerics;
using Bruzel.Game.Content.Vehicle.Body;
using Bruzel.Platform;

namespace Bruzel.Game.Content.Vehicle
{
    /// <summary>
    /// One object of a car template: where it sits (car space, metres), its parent (by name; null = the root), and its
    /// mesh and materials when it is drawn. Markers have no mesh.
    /// </summary>
    internal sealed record CarPartSpec(string Name, string? Parent, Vector3 Position, Mesh? Mesh = null, Material[]? Materials = null)
    {
        public Quaternion Rotation { get; init; } = Quaternion.Identity;
        public Vector3 Scale { get; init; } = Vector3.One;

        public static CarPartSpec Marker(string name, Vector3 position, string? parent = null) => new(name, parent, position);

        public static CarPartSpec Drawn(PartMesh part, Material material, string? parent = null) =>
            new(part.Name, parent, part.Pivot, part.Mesh, new[] { material });
    }
}
