/*
 * Makes a car's bolt-on parts from bars and tubes placed by sampling the BodyShape skin. Spoiler,
 * Fittings and Arches each fill their own MeshBuilder and return a finished PartMesh. AddScoop and
 * AddMirror instead append to the builder BodyPanels is filling for a bonnet or front door, so
 * they must run before its ToMesh call. Spoiler, scoop and mirror vertices are relative to a
 * pivot, while fittings and arches stay in car space with a zero pivot; mixing the two would
 * displace the part.
 */
using System;
using System.Numerics;
using Bruzel.Platform;

namespace Bruzel.Game.Content.Vehicle.Body
{
    /// <summary>The add-ons that give a car its character: wings, scoops, racks, light bars, mirrors, pipes.</summary>
    internal static class CarExtras
    {
        static readonly Color Black = new(0.07f, 0.07f, 0.08f), Steel = new(0.8f, 0.82f, 0.85f), Lens = new(0.95f, 0.95f, 0.85f);

        /// <summary>A rear wing or lip, or null. Wings are black, lips painted (vertex colour white).</summary>
        public static PartMesh? Spoiler(BodyShape s)
        {
            var d = s.D;
            if (d.Spoiler == SpoilerKind.None) return null;
            var mb = new MeshBuilder();
            Vector3 pivot;
            // Half the length of the blade, which runs from -span to span: with SideHalfWidth 0.9
            // a wing gets 0.774 and a lip 0.648.
            float span = d.SideHalfWidth * (d.Spoiler == SpoilerKind.Wing ? 0.86f : 0.72f);
            if (d.Spoiler == SpoilerKind.Lip)
            {
                // Hatchbacks and wagons carry the lip at the end of the roof, the others at the
                // tail. The tail position stays ahead of ZTailCap, where EndScale is still 1, so
                // the rounding does not pull the sampled height down.
                float z = d.Rear is RearShape.Hatchback or RearShape.Wagon ? s.ZRoofRear + 0.03f : s.ZTailCap + 0.03f;
                pivot = new Vector3(0f, s.Point(z, 2f).Y + 0.02f, z);
                Shapes.Bar(mb, 0, new Vector3(-span, 0f, 0f), new Vector3(span, 0f, 0f), Vector3.UnitY, 0.07f, 0.022f, 3f, Color.white, 10, 9);
            }
            else
            {
                bool roof = d.Rear is RearShape.Hatchback or RearShape.Wagon;
                float z = roof ? s.ZRoofRear + 0.06f : s.ZTailCap + 0.1f;
                float deck = s.Point(z, 2f).Y;
                float rise = roof ? 0.07f : 0.26f;
                // The pivot sits at blade height, so the blade is modelled at y = 0 and its
                // supports reach down into negative y.
                pivot = new Vector3(0f, deck + rise, z);
                Shapes.Bar(mb, 0, new Vector3(-span, 0f, 0f), new Vector3(span, 0f, 0f), Vector3.UnitY, 0.14f, 0.022f, 3f, Black, 10, 9);
                foreach (float side in new[] { -1f, 1f })
                {
                    float x = side * span * 0.62f;
                    // Skin height measured from the pivot, hence below zero. The stand starts
                    // another 0.01 lower so that its foot is sunk into the skin.
                    float foot = s.Point(z, side > 0 ? 1.85f : 2.15f).Y - pivot.Y;
                    Shapes.Bar(mb, 0, new Vector3(x, foot - 0.01f, -0.02f), new Vector3(x, 0f, 0.01f), Vector3.UnitZ, 0.015f, 0.06f, 4f, Black, 8);
                    Shapes.Bar(mb, 0, new Vector3(side * span, -0.06f, -0.12f), new Vector3(side * span, -0.06f, 0.14f), Vector3.UnitY, 0.012f, 0.08f, 4f, Black, 8);
                }
            }
            return new PartMesh("Spoiler", mb.ToMesh("Spoiler"), pivot);
        }

        /// <summary>Roof rack, light bar and exhaust pipes in one vertex-coloured mesh, or null when the car has none.</summary>
        public static PartMesh? Fittings(BodyShape s)
        {
            var d = s.D;
            var mb = new MeshBuilder();
            if (d.RoofRack)
            {
                float z0 = s.ZRoofRear + 0.15f, z1 = s.ZRoofFront - 0.12f;
                foreach (float rho in new[] { 1.72f, 2.28f })
                {
                    Vector3 a = s.Point(z0, rho), b = s.Point(z1, rho);
                    Shapes.Bar(mb, 0, a + Vector3.UnitY * 0.06f, b + Vector3.UnitY * 0.06f, Vector3.UnitY, 0.018f, 0.018f, 3f, Black, 8, 6);
                    foreach (var p in new[] { a, b })
                        Shapes.Bar(mb, 0, p - Vector3.UnitY * 0.02f, p + Vector3.UnitY * 0.06f, Vector3.UnitZ, 0.02f, 0.02f, 3f, Black, 6);
                }
                for (int k = 1; k <= 2; k++)
                {
                    // Puts the cross bars at one third and two thirds of the rails. Their height
                    // comes from the skin at that station, because the roof profile peaks between
                    // the rail ends.
                    float z = z0 + (z1 - z0) * k / 3f;
                    Vector3 a = s.Point(z, 1.72f), b = s.Point(z, 2.28f);
                    float y = MathF.Max(a.Y, b.Y) + 0.07f;
                    Shapes.Bar(mb, 0, new Vector3(a.X, y, z), new Vector3(b.X, y, z), Vector3.UnitY, 0.015f, 0.015f, 3f, Black, 8);
                }
            }
            if (d.LightBar)
            {
                float z = s.ZRoofFront - 0.1f;
                float y = s.Point(z, 2f).Y + 0.1f;
                float span = d.SideHalfWidth * 0.62f;
                Shapes.Bar(mb, 0, new Vector3(-span, y, z), new Vector3(span, y, z), Vector3.UnitY, 0.05f, 0.06f, 5f, Black, 10);
                for (int k = 0; k < 4; k++)
                {
                    // Spaces the four lamps evenly at -0.75, -0.25, 0.25 and 0.75 of span. They
                    // sit on the +z side of the bar, which is towards the nose.
                    float x = -span * 0.75f + k * span * 0.5f;
                    Shapes.Bar(mb, 0, new Vector3(x, y, z + 0.03f), new Vector3(x, y, z + 0.07f), Vector3.UnitY, 0.075f, 0.075f, 2f, Lens, 12);
                }
                foreach (float side in new[] { -1f, 1f })
                {
                    Vector3 foot = s.Point(z, side > 0 ? 1.7f : 2.3f);
                    Shapes.Bar(mb, 0, foot, new Vector3(side * span * 0.9f, y, z), Vector3.UnitZ, 0.02f, 0.02f, 3f, Black, 6);
                }
            }
            for (int k = 0; k < d.ExhaustPipes && !d.IsTank; k++)
            {
                // A single pipe sits off centre on the right; a pair goes left first, then right.
                // The bar below ends 0.05 behind ZTail, so the tip shows past the body.
                float x = (d.ExhaustPipes == 1 ? 0.45f : (k == 0 ? -0.4f : 0.4f)) * d.SideHalfWidth;
                float y = d.RideHeight + 0.07f;
                Shapes.Bar(mb, 0, new Vector3(x, y, s.ZTail + 0.35f), new Vector3(x, y, s.ZTail - 0.05f), Vector3.UnitY, 0.04f, 0.04f, 2f, Steel, 12);
            }
            // Testing for vertices rather than options means a new fitting added above needs no
            // extra condition here.
            if (mb.VertexCount == 0) return null;
            return new PartMesh(CarParts.Trim, mb.ToMesh(CarParts.Trim), Vector3.Zero);
        }

        /// <summary>
        /// Lips round the four wheel arches, following the exact circle on the body side, so the openings read clean
        /// whatever the grid of the body skin.
        /// </summary>
        public static PartMesh Arches(BodyShape s)
        {
            var d = s.D;
            var mb = new MeshBuilder();
            // The extra 0.012 puts the lip inside the ramp of WellWeight, which runs from
            // ArchRadius - 0.01 to ArchRadius + 0.02, so it follows the edge where the skin turns
            // in.
            float ra = s.ArchRadius + 0.012f;
            // Angle at which the circle comes down to 0.03 above the ride height. With ride height
            // 0.18, wheel radius 0.32 and ra 0.38 it is asin(-0.29), about -17 degrees, so the lip
            // sweeps from -17 to 197. The clamp keeps Asin from returning NaN when the circle
            // never reaches that height.
            float low = MathF.Asin(Math.Clamp((d.RideHeight + 0.03f - d.WheelRadius) / ra, -1f, 1f));
            const int n = 22;
            foreach (float axle in s.Axles)
                foreach (float side in new[] { -1f, 1f })
                {
                    var path = new Vector3[n];
                    var radial = new Vector3[n];
                    var outward = new Vector3[n];
                    for (int i = 0; i < n; i++)
                    {
                        float a = low + (MathF.PI - 2f * low) * i / (n - 1);
                        float z = axle + ra * MathF.Cos(a), y = d.WheelRadius + ra * MathF.Sin(a);
                        // SideX gives the side before the wells are pressed in; Point would return
                        // the recessed skin here. The lower bound keeps the lip outside the inner
                        // wall of the well where the body narrows.
                        float x = MathF.Max(s.SideX(z, y), s.ArchInnerX + 0.05f);
                        path[i] = new Vector3(side * (x + 0.004f), y, z);
                        radial[i] = new Vector3(0f, MathF.Sin(a), MathF.Cos(a));
                        outward[i] = new Vector3(side, 0f, 0f);
                    }
                    Shapes.Tube(mb, 0, path, radial, outward, 0.03f, 0.014f + d.Flares * 0.3f, 3f, 8, Color.white);
                }
            return new PartMesh("Arches", mb.ToMesh("Arches"), Vector3.Zero);
        }

        /// <summary>A bonnet scoop, added to the bonnet mesh (pivot-relative).</summary>
        public static void AddScoop(MeshBuilder bonnet, BodyShape s, Vector3 pivot)
        {
            float z0 = s.ZCowl + 0.25f, z1 = s.ZCowl + s.D.BonnetLength * 0.55f;
            // One height, taken at the middle of the scoop, serves both ends, so the scoop runs
            // level whatever the slope of the bonnet.
            float y = s.Point((z0 + z1) * 0.5f, 2f).Y;
            Shapes.Bar(bonnet, 0, new Vector3(0f, y + 0.02f, z0) - pivot, new Vector3(0f, y + 0.02f, z1) - pivot, Vector3.UnitY,
                0.2f, 0.06f, 4f, Color.white, 12, 5);
            // The dark mouth reaches 0.005 beyond the front end of the scoop, so it is not hidden
            // inside the painted bar.
            Shapes.Bar(bonnet, 0, new Vector3(0f, y + 0.04f, z1 - 0.02f) - pivot, new Vector3(0f, y + 0.04f, z1 + 0.005f) - pivot,
                Vector3.UnitY, 0.16f, 0.035f, 4f, Black, 12);
        }

        /// <summary>A door mirror near the front top corner of a front door (pivot-relative).</summary>
        public static void AddMirror(MeshBuilder door, BodyShape s, float doorFront, bool right, Vector3 pivot)
        {
            float z = doorFront - 0.1f;
            // Just above the waistline, which is at 1 on the right and 3 on the left.
            float rho = right ? 1.03f : 2.97f;
            Vector3 root = s.Point(z, rho);
            Vector3 n = s.Normal(z, rho);
            // The head stands off along the skin normal, so it points away from the car on either
            // side without a sign for left and right.
            Vector3 head = root + n * 0.09f + Vector3.UnitY * 0.02f;
            Shapes.Bar(door, 0, root - pivot, head - pivot, Vector3.UnitY, 0.03f, 0.02f, 3f, Color.white, 8);
            Shapes.Bar(door, 0, head - Vector3.UnitZ * 0.03f - pivot, head + Vector3.UnitZ * 0.05f - pivot, Vector3.UnitY,
                0.075f, 0.045f, 3.5f, Color.white, 12);
        }
    }
}
