using System;
using System.Collections.Generic;
using Bruzel.Platform;

namespace Bruzel.Game.Content.Vehicle
{
    /// <summary>
    /// The visual templates of the catalogue cars: a root "Car{id}" holding the body, its panels, glass, lamps, wheels and
    /// the markers the vehicle code needs. No physics or vehicle components; those are added on top of a copy.
    /// Meshes are made once per car and shared by every template and copy (deforming code takes a per-instance mesh).
    /// </summary>
    public static class CarModels
    {
        public const int Count = 16;
        public const int TankId = 15;

        static readonly List<CarPartSpec>?[] blueprints = new List<CarPartSpec>?[Count];
        static readonly object gate = new();

        public static IReadOnlyList<CarDesign> Designs => CarDesigns.All;

        public static string TemplateName(int carId) => "Car" + carId;

        /// <summary>A new template (outside every scene) of car <paramref name="carId"/>.</summary>
        public static GameObject Build(int carId)
        {
            if (carId < 0 || carId >= Count) throw new ArgumentOutOfRangeException(nameof(carId), carId, "car ids are 0.." + (Count - 1));
            var parts = Blueprint(carId);
            return Prefab.Create(TemplateName(carId), root =>
            {
                Assemble(root, parts);
                CarLod.Add(root);
            });
        }

        internal static List<CarPartSpec> Blueprint(int carId)
        {
            lock (gate) return blueprints[carId] ??= CarBlueprint.Create(Designs[carId]);
        }

        static void Assemble(GameObject root, List<CarPartSpec> parts)
        {
            var made = new Dictionary<string, (Transform t, CarPartSpec part)>();
            foreach (var p in parts)
            {
                Transform parent = root.transform;
                System.Numerics.Vector3 origin = System.Numerics.Vector3.Zero;
                if (p.Parent != null && made.TryGetValue(p.Parent, out var up))
                {
                    parent = up.t;
                    origin = up.part.Position;
                }
                var go = new GameObject(p.Name, parent);
                go.transform.localPosition = p.Position - origin;
                go.transform.localRotation = p.Rotation;
                go.transform.localScale = p.Scale;
                if (p.Mesh != null)
                {
                    go.AddComponent<MeshFilter>().sharedMesh = p.Mesh;
                    go.AddComponent<MeshRenderer>().sharedMaterials = p.Materials ?? Array.Empty<Material>();
                }
                made.TryAdd(p.Name, (go.transform, p));
            }
        }

        /// <summary>The renderers whose material 0 is the paint (body, panels, painted bumpers and wings, turret).</summary>
        public static List<MeshRenderer> PaintedRenderers(GameObject car)
        {
            var list = new List<MeshRenderer>();
            foreach (var r in car.GetComponentsInChildren<MeshRenderer>(true))
                if (r.sharedMaterial is { } m && m.name.StartsWith("Paint", StringComparison.Ordinal)) list.Add(r);
            return list;
        }
    }
}
