/*
 * Assembles the tank's parts list from the hull shape and the design's dimensions. Add places
 * everything: plates are cut from the hull surface by HullPlate, while the turret, barrel, belts,
 * skirts and road wheels are swept or turned solids from Shapes and Loft. The barrel hangs on the
 * turret and the fire marker on the barrel, yet their positions are all written in the body's
 * frame. Plates, turret, barrel and wheels have meshes relative to their pivots; tracks and skirts
 * are modelled in body coordinates with a zero pivot.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Bruzel.Platform;

namespace Bruzel.Game.Content.Vehicle.Body
{
    /// <summary>
    /// What makes car 15 a tank: hatches, engine deck and vision blocks on the hull, tracks with road wheels under side
    /// skirts, and a turret ("Turret") carrying the gun ("Barrel") with the "FireController" at its muzzle.
    /// </summary>
    internal static class TankParts
    {
        static readonly Color Link = new(0.16f, 0.16f, 0.15f), LinkDark = new(0.09f, 0.09f, 0.09f),
            Rubber = new(0.08f, 0.08f, 0.08f), Steel = new(0.55f, 0.57f, 0.5f);

        /// <summary>
        /// Sizes the turret mesh and also sets the barrel's height in Add, so the gun follows when
        /// it changes.
        /// </summary>
        public const float TurretHalfHeight = 0.36f;

        public static void Add(List<CarPartSpec> parts, BodyShell shell, Material paint)
        {
            var s = shell.Shape;
            var d = s.D;
            // hatches stand in for doors, the engine deck for the bonnet, vision blocks for the windows
            parts.Add(CarPartSpec.Drawn(HullPlate(s, CarParts.Door(false, false), s.ZNose - 1.55f, s.ZNose - 1.15f, 2.08f, 2.3f, 0.03f), paint));
            // Left and right plates mirror about ring position 2: 2.08 to 2.3 on one side becomes
            // 4 minus that, 1.7 to 1.92, on the other. Change both together.
            parts.Add(CarPartSpec.Drawn(HullPlate(s, CarParts.Door(true, false), s.ZNose - 1.55f, s.ZNose - 1.15f, 1.7f, 1.92f, 0.03f), paint));
            // The larger z comes first, which puts the pivot on the deck's forward edge; the
            // hatches pass the smaller z first and pivot at their rear edge.
            parts.Add(CarPartSpec.Drawn(HullPlate(s, CarParts.Bonnet, s.ZTail + 1.6f, s.ZTail + 0.45f, 1.55f, 2.45f, 0.025f), paint));
            parts.Add(CarPartSpec.Drawn(HullPlate(s, CarParts.GlassFront, s.ZNose - 1.12f, s.ZNose - 1.02f, 2.1f, 2.28f, 0.02f), CarMaterials.Glass));
            parts.Add(CarPartSpec.Drawn(HullPlate(s, CarParts.GlassRear, s.ZTail + 0.3f, s.ZTail + 0.22f, 1.93f, 2.07f, 0.02f), CarMaterials.Glass));
            parts.Add(CarPartSpec.Drawn(HullPlate(s, CarParts.SideGlass(false, false), 0.9f, 1.1f, 2.82f, 2.9f, 0.02f), CarMaterials.Glass));
            parts.Add(CarPartSpec.Drawn(HullPlate(s, CarParts.SideGlass(true, false), 0.9f, 1.1f, 1.1f, 1.18f, 0.02f), CarMaterials.Glass));

            var turretAt = new Vector3(0f, d.Height, -0.35f);
            parts.Add(new CarPartSpec(CarParts.Turret, null, turretAt, Turret(), new[] { paint }));
            // The turret shell ends 1.15 ahead of its pivot, so the barrel's pivot lies 0.1 inside
            // its front.
            var barrelAt = turretAt + new Vector3(0f, TurretHalfHeight + 0.02f, 1.05f);
            parts.Add(new CarPartSpec(CarParts.Barrel, CarParts.Turret, barrelAt, Barrel(), new[] { paint }));
            // The muzzle collar ends at BarrelLength + 0.05, so the marker sits 0.05 clear of it.
            parts.Add(CarPartSpec.Marker(CarParts.FireController, barrelAt + new Vector3(0f, 0f, BarrelLength + 0.1f), CarParts.Barrel));

            parts.Add(new CarPartSpec("Tracks", null, Vector3.Zero, Tracks(d), new[] { CarMaterials.Fittings }));
            parts.Add(new CarPartSpec("Skirts", null, Vector3.Zero, Skirts(d), new[] { paint }));
            // One mesh serves all ten road wheels.
            var roadWheel = RoadWheel(d);
            for (int k = 1; k <= 5; k++)
            {
                // Spaces five wheels at sixths of the wheelbase; k = 0 would be the rear axle and
                // k = 6 one wheelbase ahead of it, and neither gets a wheel here.
                float z = d.RearAxleZ + d.Wheelbase * k / 6f;
                foreach (bool right in new[] { false, true })
                    parts.Add(new CarPartSpec("RoadWheel_" + (right ? "R" : "L") + k, null,
                        new Vector3((right ? 0.5f : -0.5f) * d.Track, d.WheelRadius, z), roadWheel, new[] { CarMaterials.Tyre }));
            }
        }

        /// <summary>A plate on the hull between two stations and two ring positions; its pivot is the edge at z0.</summary>
        static PartMesh HullPlate(BodyShape s, string name, float z0, float z1, float rho0, float rho1, float thickness)
        {
            // The pivot is raised by the same lift Slab gives the front face, so it lies at that
            // face's edge. With thickness 0.03 the front stands 0.03 above the skin and the back
            // face, 0.075 behind it, lies 0.045 below the skin.
            Vector3 pivot = s.Point(z0, (rho0 + rho1) * 0.5f) + s.Normal(z0, (rho0 + rho1) * 0.5f) * thickness;
            var mb = new MeshBuilder();
            Slab.Add(mb, 0, 6, 6, (a, b) =>
            {
                float z = z0 + (z1 - z0) * a, rho = rho0 + (rho1 - rho0) * b;
                // Paint coordinates come from the place on the hull, not from the plate, so they
                // do not restart at each plate.
                return new SurfacePoint(s.Point(z, rho), new Vector2(rho / 4f, (z - s.ZTail) / s.D.Length));
            }, s.Normal((z0 + z1) * 0.5f, (rho0 + rho1) * 0.5f), thickness, thickness * 2.5f, Color.white, Color.white, pivot);
            return new PartMesh(name, mb.ToMesh(name), pivot);
        }

        /// <summary>
        /// A pod with a cupola bar whose foot starts below the pod's top, so the two closed shells
        /// overlap without a gap.
        /// </summary>
        static Mesh Turret()
        {
            var mb = new MeshBuilder();
            Shapes.Pod(mb, 0, -1.35f, 1.15f, 24, 32, t =>
            {
                // u runs from -1 at the rear to 1 at the front. The lower exponent tapers the
                // front early while the rear stays broad: end is about 0.49 at u = 0.9 but 0.84 at
                // u = -0.9. Max keeps rounding from giving Pow a negative base.
                float u = t * 2f - 1f;
                float end = u > 0f ? MathF.Pow(MathF.Max(0f, 1f - MathF.Pow(u, 2.2f)), 1f / 2.2f)
                                   : MathF.Pow(MathF.Max(0f, 1f - MathF.Pow(-u, 5f)), 1f / 5f);
                // At full section the centre is 0.342 and the half height 0.36, so the underside
                // reaches 0.018 below the pivot, into the hull top.
                return (1.15f * (0.25f + 0.75f * end), TurretHalfHeight * (0.4f + 0.6f * end), TurretHalfHeight * 0.95f);
            }, 3.2f, Color.white);
            // commander's cupola
            Shapes.Bar(mb, 0, new Vector3(-0.45f, TurretHalfHeight * 1.8f, -0.45f), new Vector3(-0.45f, TurretHalfHeight * 2.35f, -0.45f),
                Vector3.UnitZ, 0.28f, 0.28f, 2.2f, Color.white, 16);
            return mb.ToMesh(CarParts.Turret);
        }

        /// <summary>
        /// Distance from the barrel's pivot to the tube's end; Add also places the fire marker by
        /// it.
        /// </summary>
        public const float BarrelLength = 3.3f;

        static Mesh Barrel()
        {
            var mb = new MeshBuilder();
            // The mounting block spans the pivot, and the tube starts at 0.2, inside it. As the
            // bars run along z with a Y hint, the first half size is x and the second is y.
            Shapes.Bar(mb, 0, new Vector3(0f, 0f, -0.15f), new Vector3(0f, 0f, 0.3f), Vector3.UnitY, 0.3f, 0.2f, 4f, Color.white, 16);
            Shapes.Bar(mb, 0, new Vector3(0f, 0f, 0.2f), new Vector3(0f, 0f, BarrelLength), Vector3.UnitY, 0.085f, 0.085f, 2f, Color.white, 16, 12);
            Shapes.Bar(mb, 0, new Vector3(0f, 0f, 1.5f), new Vector3(0f, 0f, 1.9f), Vector3.UnitY, 0.13f, 0.13f, 2f, Color.white, 16);
            Shapes.Bar(mb, 0, new Vector3(0f, 0f, BarrelLength - 0.25f), new Vector3(0f, 0f, BarrelLength + 0.05f), Vector3.UnitY,
                0.13f, 0.11f, 3f, Color.white, 16);
            return mb.ToMesh(CarParts.Barrel);
        }

        /// <summary>Both track belts, looping round the road wheels.</summary>
        static Mesh Tracks(CarDesign d)
        {
            var mb = new MeshBuilder();
            // These are centre line heights, and the belt is 0.03 thick to either side. The lower
            // run thus stays 0.001 above y = 0, where the road wheels' lowest points are, and the
            // upper run clears their tops by 0.01.
            float z0 = d.RearAxleZ - 0.5f, z1 = d.FrontAxleZ + 0.5f, y0 = 0.031f, y1 = d.WheelRadius * 2f + 0.04f, r = (y1 - y0) * 0.5f;
            // Keep this a multiple of 3, or the dark link pattern breaks where the loop closes.
            const int n = 96;
            foreach (float side in new[] { -1f, 1f })
            {
                var path = new Vector3[n];
                var across = new Vector3[n];
                var normal = new Vector3[n];
                // The loop is two straights and two half circles, which needs z1 - z0 to exceed
                // 2r.
                float straight = z1 - z0 - 2f * r, perimeter = 2f * straight + MathF.PI * 2f * r;
                for (int i = 0; i < n; i++)
                {
                    // Walks the bottom run rearward, the rear bend, the top run forward and the
                    // front bend. The conditions subtract the stretches already passed, so their
                    // order matters. With straight 4 and r 0.4 the perimeter is about 10.51; i =
                    // 72 gives 7.88, less 4 and 1.26 leaves 2.63, a point on the top run. In p and
                    // nrm, X holds body z and Y the height.
                    float along = i / (float)n * perimeter;
                    Vector2 p, nrm;
                    if (along < straight) { p = new Vector2(z1 - r - along, y0); nrm = new Vector2(0f, -1f); }
                    else if ((along -= straight) < MathF.PI * r)
                    {
                        float a = along / r;
                        nrm = new Vector2(-MathF.Sin(a), -MathF.Cos(a));
                        p = new Vector2(z0 + r, y0 + r) + nrm * r;
                    }
                    else if ((along -= MathF.PI * r) < straight) { p = new Vector2(z0 + r + along, y1); nrm = new Vector2(0f, 1f); }
                    else
                    {
                        // The top run is still included in along here, because the failed test
                        // before it took off only the rear bend.
                        float a = (along - straight) / r;
                        nrm = new Vector2(MathF.Sin(a), MathF.Cos(a));
                        p = new Vector2(z1 - r, y0 + r) + nrm * r;
                    }
                    path[i] = new Vector3(side * d.Track * 0.5f, p.Y, p.X);
                    across[i] = Vector3.UnitX;
                    normal[i] = new Vector3(0f, nrm.Y, nrm.X);
                }
                // Sweeps a section as Shapes.Tube does, but with a colour that changes from
                // section to section, where Tube takes only one.
                var g = new Loft.Grid(n, 8);
                for (int i = 0; i < n; i++)
                    for (int j = 0; j < 8; j++)
                    {
                        float a = j / 8f * MathF.PI * 2f;
                        // The small exponent squares the section off: at 45 degrees both factors
                        // are about 0.89 instead of 0.71.
                        float cx = MathF.Sign(MathF.Cos(a)) * MathF.Pow(MathF.Abs(MathF.Cos(a)), 0.33f);
                        float cy = MathF.Sign(MathF.Sin(a)) * MathF.Pow(MathF.Abs(MathF.Sin(a)), 0.33f);
                        g.Set(i, j, path[i] + across[i] * (cx * (d.TyreWidth * 0.5f + 0.03f)) + normal[i] * (cy * 0.03f),
                            new Vector2(j / 8f, i / (float)n), i % 3 == 0 ? LinkDark : Link);
                    }
                Loft.Add(mb, 0, g, LoftCap.None, wrapSections: true);
            }
            return mb.ToMesh("Tracks");
        }

        /// <summary>Track guards over the belts and armour skirts hiding the top of the road wheels.</summary>
        static Mesh Skirts(CarDesign d)
        {
            var mb = new MeshBuilder();
            // The belt's top is at two wheel radii + 0.07 and the guard's underside at + 0.095,
            // leaving 0.025 between them.
            float z0 = d.RearAxleZ - 0.62f, z1 = d.FrontAxleZ + 0.62f, top = d.WheelRadius * 2f + 0.12f;
            foreach (float side in new[] { -1f, 1f })
            {
                float x = side * d.Track * 0.5f;
                Shapes.Bar(mb, 0, new Vector3(x, top, z0), new Vector3(x, top, z1), Vector3.UnitY, d.TyreWidth * 0.5f + 0.05f, 0.025f, 6f, Color.white, 12, 8);
                // Multiplying by side moves the skirt outward on both sides. It hangs from the
                // guard's height to 0.4 below it; for a wheel radius of 0.4 that is 0.92 down to
                // 0.52.
                float outer = x + side * (d.TyreWidth * 0.5f + 0.04f);
                Shapes.Bar(mb, 0, new Vector3(outer, top - 0.2f, z0 + 0.1f), new Vector3(outer, top - 0.2f, z1 - 0.1f), Vector3.UnitY,
                    0.015f, 0.2f, 6f, Color.white, 12, 10);
            }
            return mb.ToMesh("Skirts");
        }

        /// <summary>A steel road wheel with a rubber tyre, shared by every road wheel of the tank.</summary>
        public static Mesh RoadWheel(CarDesign d)
        {
            var mb = new MeshBuilder();
            // Tyre and steel disc overlap between 0.82 and 0.84 of the radius, so no gap shows,
            // and the disc is narrower so that the tyre stands out on both faces. Lathe turns
            // about x, which makes x the axle.
            float r = d.WheelRadius, w = d.TyreWidth * 0.8f;
            Shapes.Lathe(mb, 0, Shapes.RoundedProfile(r * 0.82f, r, -w * 0.5f, w * 0.5f, 0.02f), 32, Rubber);
            Shapes.Lathe(mb, 0, Shapes.RoundedProfile(r * 0.02f, r * 0.84f, -w * 0.42f, w * 0.42f, 0.04f), 28, Steel);
            return mb.ToMesh("RoadWheel");
        }
    }
}
