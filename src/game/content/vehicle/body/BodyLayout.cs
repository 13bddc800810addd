/*
 * Works out where doors and glass lie on a car's skin and colours its vertices accordingly. The
 * constructor turns a BodyShape into fixed z limits once; limits in r depend on the cross-section,
 * so the methods take a BodySection with each query. WindowAt gives a hard answer, WindowShare a
 * soft one for the same panes, and ColorAt combines the soft one with wells, bed, underside and
 * soft top. z grows towards the nose, and r grows from the underside up to the roof.
 */
using System;
using Bruzel.Platform;

namespace Bruzel.Game.Content.Vehicle.Body
{
    internal enum Window { None, Front, Rear, SideFront, SideRear }

    /// <summary>Where the doors, windows and lids lie on the skin, in station z and ring position r (0..2, one side).</summary>
    internal sealed class BodyLayout
    {
        public readonly BodyShape Shape;
        /// <summary>
        /// DoorFront has the greatest z. DoorSplit lies between the two doors of a side, or equals
        /// DoorRear when there is only one.
        /// </summary>
        public readonly float DoorFront, DoorRear, DoorSplit;
        /// <summary>
        /// Top and bottom are stored as z: the windscreen's bottom lies further forward than its
        /// top and has the greater z, while for the rear glass it is the other way round. The range
        /// tests below depend on this.
        /// </summary>
        public readonly float WindscreenTop, WindscreenBottom, RearGlassTop, RearGlassBottom, SideGlassRear, SideGlassFront;
        public readonly bool FourDoors;
        /// <summary>
        /// Applied on both sides of CornerR, it leaves a strip 0.07 wide in r without glass between
        /// the side and top panes.
        /// </summary>
        const float PillarGap = 0.035f;

        public BodyLayout(BodyShape s)
        {
            Shape = s;
            var d = s.D;
            FourDoors = d.Doors >= 4;
            // Whichever is further back wins, so the door's edge stays at least 0.07 behind the
            // front wheel arch.
            DoorFront = MathF.Min(s.ZCowl + 0.1f, d.FrontAxleZ - s.ArchRadius - 0.07f);
            float rearLimit = d.RearAxleZ + s.ArchRadius + 0.08f;
            // A single door is at most 1.3 long and also stops short of the rear arch. With
            // DoorFront 0.8 and a limit of -0.8 it ends at -0.5.
            DoorRear = FourDoors ? rearLimit : MathF.Max(rearLimit, DoorFront - 1.3f);
            // The front door takes 53 % of the length: from 0.8 to -0.9 the split falls at 0.8 -
            // 0.901 = -0.101.
            DoorSplit = FourDoors ? DoorFront - (DoorFront - DoorRear) * 0.53f : DoorRear;
            WindscreenTop = s.ZRoofFront + 0.04f;
            WindscreenBottom = s.ZCowl - 0.03f;
            RearGlassTop = s.ZRoofRear - 0.05f;
            RearGlassBottom = s.ZDeck + 0.04f;
            float mid = (s.ZRoofFront + s.ZRoofRear) * 0.5f;
            // The search starts in the middle of the roof and goes forward, then backward for the
            // rear edge. The glass ends at the nearer of the cowl or deck limit and the point
            // where the cabin gets too low, less a 0.02 margin.
            SideGlassFront = MathF.Min(s.ZCowl - 0.06f, CabinEdge(mid, 0.01f) - 0.02f);
            SideGlassRear = MathF.Max(s.ZDeck + (d.Rear is RearShape.Wagon or RearShape.Hatchback ? 0.16f : 0.09f),
                CabinEdge(mid, -0.01f) + 0.02f);
        }

        /// <summary>Walks from z in steps until the cabin is too low for side glass.</summary>
        float CabinEdge(float z, float step)
        {
            while (z < Shape.ZNose && z > Shape.ZTail && Shape.CabinShare(z + step) >= MinCabin) z += step;
            // The loop tests the next station before moving, so z stays on the last one that
            // passed, to within one step. If the first step already fails, the start comes back
            // unchanged.
            return z;
        }

        const float MinCabin = 0.35f;

        /// <summary>The lowest r of the doors at z: a little above the sill.</summary>
        public float DoorBottomR(BodySection section) => section.LowerRAtHeight(Shape.D.RideHeight + 0.09f);

        /// <summary>
        /// Lower than SideGlassBottomR, which leaves a band of 0.04 in r between door top and
        /// glass.
        /// </summary>
        public const float DoorTopR = 1.02f;
        public const float SideGlassBottomR = 1.06f;

        /// <summary>
        /// This and the top glass edge lie slightly inside the panes as WindowAt bounds them: 0.05
        /// against a gap of 0.035 here, 0.04 against 0.035 there.
        /// </summary>
        public float SideGlassTopR(BodySection section) => section.CornerR - 0.05f;

        public float TopGlassEdgeR(BodySection section) => section.CornerR + 0.04f;

        /// <summary>
        /// Top panes are decided first. With CornerR 1.5, r 1.54 can be windscreen or rear glass,
        /// 1.52 falls in the pillar strip and gives None, and 1.4 can be side glass.
        /// </summary>
        public Window WindowAt(float z, float r, BodySection section)
        {
            if (r > section.CornerR + PillarGap)
            {
                if (z >= WindscreenTop && z <= WindscreenBottom) return Window.Front;
                if (z >= RearGlassBottom && z <= RearGlassTop) return Window.Rear;
                return Window.None;
            }
            if (r < SideGlassBottomR - 0.01f || r > section.CornerR - PillarGap) return Window.None;
            if (z < SideGlassRear || z > SideGlassFront) return Window.None;
            // The pillar between the doors, 0.08 wide and centred on the split.
            if (FourDoors && MathF.Abs(z - DoorSplit) < 0.04f) return Window.None;
            return FourDoors && z < DoorSplit ? Window.SideRear : Window.SideFront;
        }

        /// <summary>How much of a window the skin point is in (0..1), with soft edges so the tint does not follow the grid in steps.</summary>
        public float WindowShare(float z, float r, BodySection section)
        {
            // Ramps from 0 to 1 while x goes from -band to band, so a pane's nominal edge is where
            // it is half in. Multiplying edges demands that all of them hold.
            static float Edge(float x, float band) => BodyShape.SmoothStep(-band, band, x);
            float topR = Edge(r - (section.CornerR + PillarGap), 0.02f);
            float front = topR * Edge(z - WindscreenTop, 0.03f) * Edge(WindscreenBottom - z, 0.03f);
            float rear = topR * Edge(z - RearGlassBottom, 0.03f) * Edge(RearGlassTop - z, 0.03f);
            float side = Edge(r - SideGlassBottomR, 0.015f) * Edge(section.CornerR - PillarGap - r, 0.02f)
                * Edge(z - SideGlassRear, 0.03f) * Edge(SideGlassFront - z, 0.03f);
            // Cuts the pillar out of the side pane: zero up to 0.02 from the split, full glass
            // again from 0.06.
            if (FourDoors) side *= Edge(MathF.Abs(z - DoorSplit) - 0.04f, 0.02f);
            // The maximum, unlike a sum, stays within 0..1 where soft edges of two panes overlap.
            return MathF.Max(side, MathF.Max(front, rear));
        }

        /// <summary>
        /// Starts 0.06 below the corner, so the fabric laps a little onto the sides. The hard
        /// window test keeps it off the panes.
        /// </summary>
        public bool UnderSoftTop(float z, float r, BodySection section) =>
            Shape.D.SoftTop && r > section.CornerR - 0.06f && z > Shape.ZDeck - 0.02f && z < Shape.ZRoofFront + 0.02f
            && WindowAt(z, r, section) == Window.None;

        public static readonly Color Tint = new(0.035f, 0.04f, 0.05f);
        public static readonly Color Well = new(0.06f, 0.06f, 0.06f);
        public static readonly Color Under = new(0.18f, 0.18f, 0.18f);
        public static readonly Color Fabric = new(0.08f, 0.08f, 0.09f);
        public static readonly Color BedLiner = new(0.14f, 0.14f, 0.15f);

        /// <summary>Vertex colour of the body at a skin point: white takes the paint, dark marks glass, wells and trim.</summary>
        public Color ColorAt(float z, float r, BodySection section, System.Numerics.Vector3 p)
        {
            // The order sets the priority: fabric hides the soft glass edge, and full glass wins
            // over wells, bed and underside. Only what is left blends, so a share of 0.5 gives a
            // colour halfway between white and Tint.
            var s = Shape;
            if (UnderSoftTop(z, r, section)) return Fabric;
            float glass = WindowShare(z, r, section);
            if (glass > 0.999f) return Tint;
            if (s.WellWeight(p) > 0.5f) return Well;
            if (s.D.Rear == RearShape.Pickup && s.BedWeight(p) > 0.5f && p.Y < s.BedFloor + 0.05f) return BedLiner;
            if (r < 0.45f && p.Y < section.Bottom + 0.03f) return Under;
            return Color.Lerp(Color.white, Tint, glass);
        }

    }
}
